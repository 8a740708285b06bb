using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Menu;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>The special and challenge win popups: the coins the win granted, multiplied once for a video, flown to the counter.</summary>
public sealed class WinCoinsPopupTests : IDisposable
{
    private readonly SettlementWorld _world = new();
    private readonly List<string> _steps = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<bool, bool, int, int> Endings() => new()
    {
        // challenge (else special), the video watched, coins in the wallet after the popup, coins shown by its counter
        { false, false, 30, 30 },
        { false, true, 180, 180 },
        { true, false, 30, 30 },
        { true, true, 180, 180 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheWinsCoinsAreMultipliedOnceForAVideoAndLandOnTheCounter(bool challenge, bool video, int wallet, int shown)
    {
        int stars = 0;
        CoEventManager.GetChannel<DoChallengeStarAnim>().AddListener(() => stars++);

        // A page other than the home page stands under the popup.
        UIManager.ShowPage<PageMenu>();
        _world.World.Settle();

        // The level-win logic has granted the base coins with their display held back.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 30), displayDeferred: true);
        PopWinCoinsBase popup = challenge ? _world.Open<PopWinChallenge>(Actions) : _world.Open<PopWinSpecial>(Actions);
        string bg = "RootCanvas/RootPop/" + (challenge ? "PopWinChallenge" : "PopWinSpecial") + "/PopRoot/popup/bg/";
        Assert.Equal(("+ 30", "X6", "0"), (_world.Text(bg + "coinText"), _world.Text(bg + "noAdBtn/Text"), _world.Text("RootCanvas/RootPop/" + popup.GetAssetKey().assetName + "/PopRoot/moneyBar/txt")));

        if (video)
        {
            popup.OnAdReward();
            Assert.Equal(180, LogicCenter.UserDataLogic.Coin.Count);
        }

        // A second tap, or a reward after Next, changes nothing.
        popup.OnNextClicked();
        popup.OnAdReward();
        _world.UntilClosed(popup);

        var coins = LogicCenter.UserDataLogic.Coin;
        Assert.Equal((wallet, shown), (coins.Count, coins.DisplayCount));
        Assert.Equal(["next", "closed"], _steps);
        Assert.Equal(challenge ? 1 : 0, stars);
        if (challenge)
        {
            Assert.IsType<PageHome>(UIManager.CurPage);
        }
    }

    [Fact]
    public void TheBackKeyLeavesAWinPopupOpen()
    {
        var popup = _world.Open<PopWinSpecial>();
        UIManager.EscapeKeyDown();
        _world.World.Settle();
        Assert.Same(popup, UIManager.CurPopup);
    }

    [Theory]
    [InlineData(false, "BtnClickAnimBigDown", "BtnClickAnimBigUp")]
    [InlineData(true, "down", null)]
    public void TheAdvertButtonPlaysItsGrayPressUntilItIsReady(bool ready, string pressed, string? released)
    {
        var popup = _world.Open<PopWinSpecial>();
        var shown = popup.Content.hasAdBtn!.ActiveSelf ? popup.Content.hasAdBtn : popup.Content.noAdBtn!;
        var press = shown.GetComponent<PopWinSpecialNextAdCtr>()!;
        Assert.False(press.ready);
        press.ready = ready;
        press.pointerDown = new Tolvane.Engine.Animation.AnimationClip("down", [], 0.1f);

        press.OnPointerDown(null!);
        Assert.Equal(pressed, press.btnAnim!.CurrentClip!.Name);
        press.OnPointerUp(null!);

        Assert.Equal(released, press.btnAnim.CurrentClip?.Name);
    }

    private void Actions(PopWinCoinsBase popup) => popup.SetActions(() => _steps.Add("next"), () => _steps.Add("closed"));
}
