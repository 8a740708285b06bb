using System.Collections;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The events' demo (<c>--demo-events VIEW</c>): the UI framework's scene, the logic modules started as start-up
/// starts them for a player past main level 18, a forge and a colours-nut event running from today, and one of their
/// views: the forge page (with a guess made, or at the tutorial), a forge popup, a colours-nut popup, or both home
/// buttons playing in nuts from a win.
/// </summary>
public static class EventsDemo
{
    public static readonly string[] Views =
        ["forge", "forge-solved", "tutorial", "forge-open", "forge-rewards", "forge-convert", "forge-lastchance", "forge-help", "nut-open", "nut-rewards", "buttons"];

    /// <summary>Builds the scene and opens <paramref name="view"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, string view)
    {
        DemoStart.Run(context, Open(context, view), shop: true, beforeLogic: () => StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":25}"));
    }

    private static IEnumerator Open(EngineContext context, string view)
    {
        yield return LogicCenter.InitAll();
        var today = GameSyncTime.Instance.Now;
        int[] end = [today.AddDays(4).Year, today.AddDays(4).Month, today.AddDays(4).Day];
        var forge = LogicCenter.ForgeLogic.GetPrefs();
        forge.StartActivity(1, end, ConfigUtils.LoadList<ForgeLevelConfig>(ABConst.ForgeLevelCfg2));
        var nuts = LogicCenter.ColorsNutLogic.GetPrefs();
        nuts.StartActivity(1, end, ConfigUtils.LoadList<ColorNutLevelConfig>(ABConst.ColorsNutLevelCfg1), DateTimeUtil.DateKey(today));
        nuts.curCoinCount = 12;
        if (view != "tutorial")
        {
            PlayAGuess(forge);
        }

        switch (view)
        {
            case "forge":
            case "tutorial":
                UIManager.ShowPage<PageForge>();
                break;
            case "forge-solved":
                forge.CurSelectResult = forge.preTemplate;
                forge.nextIndex = ForgeUtil.LowestEmpty(forge.preTemplate);
                UIManager.ShowPage<PageForge>(onShown: () => TapRightBottles(forge));
                break;
            case "forge-open":
                UIManager.ShowPopup<PopForgeActivityOpen>();
                break;
            case "forge-rewards":
                forge.SetLevel(3);
                UIManager.ShowPopup<PopForgeRewards>();
                break;
            case "forge-convert":
                forge.coinCount = 7;
                UIManager.ShowPopup<PopForgeItemConvert>();
                break;
            case "forge-lastchance":
                UIManager.ShowPopup<PopForgeLastChance>();
                break;
            case "forge-help":
                UIManager.ShowPopup<PopForgeHelp>();
                break;
            case "nut-open":
                UIManager.ShowPopup<PopColorsNutActivityOpen>();
                break;
            case "nut-rewards":
                nuts.curLevel = 3;
                UIManager.ShowPopup<PopColorsNutRewards>();
                break;
            default:
                yield return ShowButtons(context);
                break;
        }
    }

    // Level 2 with a wrong first guess behind it, the tutorial done.
    private static void PlayAGuess(ForgePrefs forge)
    {
        forge.guildStep = forge.guildMaxStep;
        forge.coinCount = 14;
        forge.SetLevel(2);
        int formula = forge.targetResult;
        int guess = 0;
        for (int p = 0; p < forge.colorCount; p++)
        {
            // The formula with its two lowest bottles swapped: the others stay right.
            int from = p switch { 0 => 1, 1 => 0, _ => p };
            guess += ForgeUtil.Digit(formula, from) * ForgeUtil.Pow10(p);
        }

        forge.CurSelectResult = guess;
        forge.StartNextRow();
        forge.CurSelectResult += ForgeUtil.Digit(formula, 1) * ForgeUtil.Pow10(0);
        forge.nextIndex = ForgeUtil.LowestEmpty(forge.CurSelectResult);
    }

    // The bottles the row still lacks, tapped in the formula's order: the row is solved and paid.
    private static void TapRightBottles(ForgePrefs forge)
    {
        var bar = UIManager.CanvasPage.Node.Find("PageForge/bottles");
        for (int p = 0; p < forge.colorCount; p++)
        {
            if (ForgeUtil.Digit(forge.preTemplate, p) == 0 && bar?.Find("bottle" + ForgeUtil.Digit(forge.targetResult, p)) is { } bottle)
            {
                bottle.GetComponent<BtnClick>()?.onClick?.Invoke(bottle);
            }
        }
    }

    // Both home buttons on a stand-in column, then a win's nuts played in by the home queue.
    private static IEnumerator ShowButtons(EngineContext context)
    {
        var column = new Node("HomeButtons", UIManager.CanvasPage.Node, rect: true);
        column.Rect!.SizeDelta = new Vector2(400f, 900f);
        float y = 200f;
        var buttons = new List<CtrBtnBase>();
        foreach (var key in new[] { ABConst.BtnForge, ABConst.BtnColorsNut })
        {
            var template = ABManager.LoadAsset<ViewTemplate>(key);
            if (template == null)
            {
                continue;
            }

            var node = template.Instantiate(column, ABManager.GetAssetResolver(key.bundleId));
            node.Rect!.AnchoredPosition = new Vector2(0f, y);
            node.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            y -= 460f;
            buttons.Add(node.GetComponent<CtrBtnBase>()!);
        }

        foreach (var button in buttons)
        {
            button.Init();
        }

        yield return new WaitSeconds(1f);
        LogicCenter.ColorsNutLogic.AddNuts(25);
        HomeActionQueueManager.GetInstance().Play(null);
        _ = context;
    }
}
