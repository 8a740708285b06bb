using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The win popup's demo (<c>--demo-win LEVEL</c>): the logic modules started as start-up starts them, the player
/// just past main level LEVEL, a stand-in of the play page with a coin bar at its top, and the normal win popup
/// over it; a second after the popup has settled, the advert's 150 coins fly into the coin bar. A level that reaches
/// a theme milestone opens the theme reward popup over it. Next shows the popup out and opens it again for the
/// following level.
/// </summary>
public static class WinDemo
{
    public const float FlyAfterSeconds = 1f;

    /// <summary>Builds the scene and opens the popup; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, int wonLevel)
    {
        DemoStart.Run(context, Open(wonLevel), shop: false);
    }

    private static IEnumerator Open(int wonLevel)
    {
        yield return LogicCenter.InitAll();
        LogicCenter.UserProgressLogic.SetCurMainLevel(wonLevel + 1);
        UIManager.ShowPage<PageWinDemo>(onShown: ShowWin);
    }

    private static void ShowWin() => UIManager.ShowPopup<PopWinNormal>(
        popup => popup.SetActions(
            () => LogicCenter.UserProgressLogic.SetCurMainLevel(LogicCenter.UserProgressLogic.CurMainLevel + 1),
            () => MgrTimer.DelaySeconds(0.5f, ShowWin)),
        onShown: () => MgrTimer.DelaySeconds(FlyAfterSeconds, FlyCoins));

    private static void FlyCoins()
    {
        var coins = new RewardPair(RewardType.Coin, PopWinNormal.AdCoins);
        RewardsManager.Grant(coins, displayDeferred: true);
        FlyRewardManager.Instance.Fly(coins, null);
    }
}

/// <summary>The play page's place in the win demo: its view, with a coin bar at the top that flying coins land on.</summary>
public sealed class PageWinDemo : UIPage, IHasCoinTarget
{
    private CtrDefaultCoinTarget? coinBar;

    public override AssetKey GetAssetKey() => ABConst.PageCorePlay;

    public override void OnEscape()
    {
    }

    public ICoinTarget? GetCoinTarget() => coinBar;

    protected override void OnCreated()
    {
        base.OnCreated();
        var bar = Ui.Centred(view!, "coinBar", 560f, 330f, 330f, 110f);
        var textBg = Ui.Centred(bar, "textbg", 200f, 55f, 240f, 76f);
        var group = textBg.AddComponent<CanvasGroup>();
        Ui.Image(textBg, ABManager.LoadAsset<Sprite>("local/aacommon/commconkelvo", "Common_ProgressFrame.png"), Color.White, ImageType.Sliced).RaycastTarget = false;
        var text = Ui.Label(Ui.Stretch(textBg, "txt"), "0", 52f, Color.FromBytes(0xff, 0xf8, 0xee), Alignment.MiddleCenter);
        text.RaycastTarget = false;
        var icon = Ui.Centred(bar, "icon", 60f, 55f, 110f, 110f);
        var iconCanvas = icon.AddComponent<Canvas>();
        var image = Ui.Image(icon, ABManager.LoadAsset<Sprite>("local/aacommon/commconkelvo", "Icon_Coin.png"), Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        coinBar = bar.AddComponent<CtrDefaultCoinTarget>();
        coinBar.addRect = icon.Rect;
        coinBar.txt = text;
        coinBar.textbg_cg = group;
        coinBar.addIconCanvas = iconCanvas;
        coinBar.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
        coinBar.SetTextBgAlpha(1);
    }
}
