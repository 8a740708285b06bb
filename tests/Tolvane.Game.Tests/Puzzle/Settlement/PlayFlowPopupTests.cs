/*
 * Checks which callbacks three play flow popups run, in what order and how often. Each test opens
 * its popup through SettlementWorld with callbacks that append to a list, ends it by a button, the
 * back key or a direct call, and then repeats the ending while the popup closes. The list is
 * compared as a whole after UntilClosed, so a missing, doubled or misplaced call fails.
 */
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>The extra-bolt offer, the leave-special-level question and the special-level offer: what their buttons and the back key run, and how often.</summary>
public sealed class PlayFlowPopupTests : IDisposable
{
    private const string Root = "RootCanvas/RootPop/";

    private readonly SettlementWorld _world = new();
    private readonly List<string> _steps = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, bool, bool> BoltEndings() => new()
    {
        // how the offer ends, the bolt granted, the game's statistics note the whole bolt
        { "back key", false, false },
        { "close button", false, false },
        { "video", true, true },
    };

    [Theory]
    [MemberData(nameof(BoltEndings))]
    public void TheExtraBoltOfferTellsItsOpenerOnceWhetherTheBoltWasGranted(string ending, bool granted, bool noted)
    {
        var game = Boards.Game("0,0/4", "0,0/4");
        // A list instead of a flag, so that a second answer to the opener would show as a second
        // entry.
        var told = new List<bool>();
        var popup = _world.Open<PopGetWholeBolt>(p => p.SetData(game, told.Add));

        switch (ending)
        {
            case "back key":
                UIManager.EscapeKeyDown();
                break;
            case "close button":
                _world.Tap(Root + "PopGetWholeBolt/PopRoot/popup/bg/closeBtn");
                break;
            default:
                popup.OnWatchRewarded();
                break;
        }

        // Both late endings come after the offer was decided. In the "back key" and "close button"
        // rows this reward must not turn the refusal into a grant.
        popup.OnWatchRewarded();
        UIManager.EscapeKeyDown();
        _world.UntilClosed(popup);

        Assert.Equal([granted], told);
        Assert.Equal(noted, game.AnalyseStats.getWholeAdBolt);
    }

    [Theory]
    [InlineData("BtnYes", "confirm after hidden", true)]
    [InlineData("BtnNo", "hidden", false)]
    [InlineData("BtnClose", "hidden", false)]
    [InlineData(null, "hidden", false)]
    public void LeavingTheSpecialLevelRunsItsActionsOnlyOnYes(string? button, string steps, bool confirmed)
    {
        var popup = _world.Open<PopExitGameMode>(p => p.SetActions(
            () => _steps.Add("confirm"),
            () => _steps.Add("after")));
        // Marks the moment of hiding, which places the other steps: on yes both actions come
        // before it, as in "confirm after hidden".
        popup.AddOnHidden(() => _steps.Add("hidden"));

        // A null button stands for the back key, which must behave like BtnNo and BtnClose.
        if (button == null)
        {
            UIManager.EscapeKeyDown();
        }
        else
        {
            _world.Tap(Root + "PopExitGameMode/PopRoot/popup/bg/" + button);
        }

        if (confirmed)
        {
            // Repeats the yes after the tap; the expected text still holds one "confirm" and one
            // "after".
            popup.OnYesClicked();
        }

        _world.UntilClosed(popup);
        Assert.Equal(steps, string.Join(' ', _steps));
    }

    [Theory]
    [InlineData("playBtn", "play hidden playClosed")]
    [InlineData("skipBtn", "skip hidden skipClosed")]
    public void TheSpecialLevelOfferRunsItsTapActionBeforeTheCloseAndItsClosedActionAfterItOnce(string button, string steps)
    {
        // Main level 14: the second special level is due.
        LogicCenter.UserProgressLogic.SetCurMainLevel(14);
        // Both pairs of actions are set in each row, so the result also shows that the button not
        // tapped runs neither of its own.
        var popup = _world.Open<PopSpecialRecommend>(p =>
        {
            p.SetPlayActions(() => _steps.Add("play"), () => _steps.Add("playClosed"));
            p.SetSkipActions(() => _steps.Add("skip"), () => _steps.Add("skipClosed"));
        });
        Assert.Equal("+30", _world.Text(Root + "PopSpecialRecommend/PopRoot/popup/bg/reward/iconNumText"));
        // The back key must leave the offer open, because the player has to choose play or skip.
        UIManager.EscapeKeyDown();
        _world.World.Settle();
        Assert.Same(popup, UIManager.CurPopup);

        popup.AddOnHidden(() => _steps.Add("hidden"));
        _world.Tap(Root + "PopSpecialRecommend/PopRoot/popup/bg/" + button);
        // Calls both handlers after the tap. For playBtn the steps must stay "play hidden
        // playClosed", so the first choice wins and neither it nor the other runs again.
        popup.OnPlay();
        popup.OnSkip();
        _world.UntilClosed(popup);

        Assert.Equal(steps, string.Join(' ', _steps));
    }
}
