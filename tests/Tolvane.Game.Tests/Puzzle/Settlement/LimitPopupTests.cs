/*
 * Runs small games out of moves or time, opens the lose popup on them and follows the two ways on:
 * the rewarded extension and the retry. RunOut brings about the loss, SettlementWorld shows and
 * closes the popup, and the tests then read the budgets from the game's statistics. Retries are
 * observed through the restart channel, whose events collect in _restarts. The game has to be lost
 * before the popup opens, since the popup takes its title and reward text from the limit that ran
 * out.
 */
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>The lose popup of a level whose time or moves ran out, with the extension a video buys and the retry.</summary>
public sealed class LimitPopupTests : IDisposable
{
    private const string Bg = "RootCanvas/RootPop/PopLoseNormal/PopRoot/popup/bg/";

    private readonly SettlementWorld _world = new();
    private readonly List<GameStartEntranceType> _restarts = new();

    public LimitPopupTests()
    {
        CoEventManager.GetChannel<DoGameRestart>().AddListener(_restarts.Add);
    }

    public void Dispose() => _world.Dispose();

    // Two halves of colour 0 and a full bolt of colour 1: two moves win.
    private static NutGame TwoMoveGame(int steps, int seconds) => Boards.Game(steps, seconds, "0,0/4", "0/4", "0/4", "1,1,1,1/4");

    /// <summary>
    /// The video adds 60 seconds or 10 moves to the exhausted budget alone: 30 becomes 90 and 1
    /// becomes 11, while the other limit keeps its 5 moves or 300 seconds.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, string, bool, int, int> Limits() => new()
    {
        // why, move limit, time limit, the clock runs out (else the moves do), title, reward text, the time group shown,
        // the time and move budgets after the video
        { "moves", 1, 0, false, "No more moves", "Get extra moves to continue playing", false, 0, 11 },
        { "time", 0, 30, true, "Time is up", "Get extra time to continue playing", true, 90, 0 },
        { "both limits, time ran out", 5, 30, true, "Time is up", "Get extra time to continue playing", true, 90, 5 },
        { "both limits, moves ran out", 1, 300, false, "No more moves", "Get extra moves to continue playing", false, 300, 11 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void TheLimitThatRanOutNamesThePopupAndIsTheOneExtendedOnce(string why, int steps, int seconds, bool clock, string title, string reward, bool timeShown, int secondsAfter, int stepsAfter)
    {
        var game = TwoMoveGame(steps, seconds);
        RunOut(game, clock);
        Assert.True(game.IsLose, why);

        var popup = _world.Open<PopLoseNormal>(p => p.SetGame(game));
        // Comparing tuples in one assertion lets the row's name label the failure; exactly one of
        // the two groups may be visible.
        Assert.True((title, reward, timeShown, !timeShown) == (_world.Text(Bg + "title"), _world.Text(Bg + "rewardText"), _world.Active(Bg + "timeGroup"), _world.Active(Bg + "stepGroup")), why);

        popup.OnContinueRewarded();
        // The repeated reward must not count: the budgets below grow once and the two extension
        // counters add up to 1.
        popup.OnContinueRewarded();
        _world.UntilClosed(popup);

        Assert.False(game.IsLose, why);
        Assert.Equal((secondsAfter, stepsAfter), (game.AnalyseStats.timeSecLimitUse, game.AnalyseStats.stepLimitUse));
        Assert.Equal(1, game.AnalyseStats.overTimeLimitCount + game.AnalyseStats.overStepLimitCount);
    }

    [Fact]
    public void AnOutOfMovesLevelExtendedIsWonWithTheExtraMoves()
    {
        var game = TwoMoveGame(1, 0);
        RunOut(game, clock: false);
        var popup = _world.Open<PopLoseNormal>(p => p.SetGame(game));
        popup.OnContinueRewarded();
        _world.UntilClosed(popup);

        // The first bolt already holds three nuts from the move in RunOut, so this one completes
        // it.
        Assert.NotNull(game.Pour(game.Bolts[2], game.Bolts[0]));

        Assert.True(game.IsWin);
        Assert.False(game.IsLose);
        Assert.Equal(["ad"], game.AdExtensionItems);
    }

    [Fact]
    public void AnOutOfTimeLevelExtendedRunsOutAgainAndItsRetryRestartsFromTheTimeEnd()
    {
        var game = TwoMoveGame(0, 30);
        RunOut(game, clock: true);
        var popup = _world.Open<PopLoseNormal>(p => p.SetGame(game));
        popup.OnContinueRewarded();
        _world.UntilClosed(popup);
        // The limit is now 90 seconds, of which 30 are spent.
        Assert.Equal(60f, game.RemainingSeconds);

        game.Tick(60f);
        Assert.True(game.IsLose);
        // The same game is shown again, and the Same check below relies on the second opening
        // giving back the first popup object, still open after the back key.
        _world.Open<PopLoseNormal>(p => p.SetGame(game));
        Assert.Equal("Time is up", _world.Text(Bg + "title"));
        UIManager.EscapeKeyDown();
        _world.World.Settle();
        Assert.Same(popup, UIManager.CurPopup);

        _world.Tap(Bg + "retryBtn");
        // A reward that arrives after the retry was tapped must not revive the game: it stays lost
        // and its limit stays at 90.
        popup.OnContinueRewarded();
        _world.UntilClosed(popup);

        // Comparing the whole list also proves that the restart was sent only once.
        Assert.Equal([GameStartEntranceType.TimeEndReplayBack], _restarts);
        Assert.True(game.IsLose);
        Assert.Equal(90, game.AnalyseStats.timeSecLimitUse);
    }

    [Fact]
    public void RetryAfterTheMovesRanOutRestartsFromTheMoveEnd()
    {
        var game = TwoMoveGame(1, 0);
        RunOut(game, clock: false);
        var popup = _world.Open<PopLoseNormal>(p => p.SetGame(game));

        _world.Tap(Bg + "retryBtn");
        _world.UntilClosed(popup);

        Assert.Equal([GameStartEntranceType.StepEndReplayPlay], _restarts);
    }

    /// <summary>
    /// The clock branch ticks away all the remaining time at once. The other branch makes a single
    /// pour, so it ends only a game whose move limit is 1.
    /// </summary>
    private static void RunOut(NutGame game, bool clock)
    {
        if (clock)
        {
            game.ClockStopped = false;
            game.Tick(game.RemainingSeconds);
        }
        else
        {
            Assert.NotNull(game.Pour(game.Bolts[1], game.Bolts[0]));
        }
    }
}
