/*
 * Tests the rules of play on whole boards: which pours are allowed, what they move and reveal, and
 * when a level is won, lost or stuck. Boards.Game builds a game from bolt texts, optionally after
 * a step limit and a time limit in seconds, and Boards.Describe turns the board back into text for
 * comparing. GameEventLog gathers the raised events as words; Take returns those since the last
 * Take, so tests call it to clear what they do not want to check.
 */
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Puzzle;

public class NutGamePourTests : GameContextTest
{
    // board, from, to, PourData as "count color fromCount toCount revealed completed", board after
    [Theory]
    [InlineData("0,0,0/4 | 0,0/4", 0, 1, "2 0 3 2 0 0", "0/4 | 0,0,0,0/4")]
    [InlineData("?1,?0,0/4 | /4", 0, 1, "1 0 3 0 2 0", "?1,0/4 | 0/4")]
    [InlineData("?0,?0,0/4 | /4", 0, 1, "1 0 3 0 3 0", "0,0/4 | 0/4")]
    [InlineData("1,1,1/4 | 2,1,1/4", 0, 1, "1 1 3 3 0 0", "1,1/4 | 2,1,1,1/4")]
    [InlineData("3,1,1,1/4 | /2of4", 0, 1, "2 1 4 0 0 0", "3,1/4 | 1,1/2of4")]
    [InlineData("2/4 | ?2,?2,2/4", 0, 1, "1 2 1 3 0 3", "/4 | 2,2,2,2/4")]
    [InlineData("1,2,?2,2/4 | 0,2/4", 0, 1, "1 2 4 2 4 0", "1,2,2/4 | 0,2,2/4")]
    [InlineData("0/4 L1 | 1,0/4", 0, 1, "1 0 1 2 0 0", "/4 L1 | 1,0,0/4")]
    [InlineData("1/4 | /4 L1", 0, 1, "1 1 1 0 0 0", "/4 | 1/4 L1")]
    public void APourMovesTheLargestVisibleRunThatFits(string board, int from, int to, string pour, string after)
    {
        var game = Boards.Game(board.Split(" | "));
        var result = game.Pour(game.Bolts[from], game.Bolts[to]);

        Assert.NotNull(result);
        var p = result.Value;
        // Both masks count positions from the bottom. The revealed one covers source nuts that the
        // pour uncovers: in "?0,?0,0/4" both hidden nuts share a colour and show together, giving
        // 3, while "?1,?0,0/4" shows only position 1, giving 2. The completed one covers hidden
        // nuts in the target that show when it completes. The two counts are the bolt sizes before
        // the pour.
        Assert.Equal(pour, $"{p.count} {p.color} {p.fromCount} {p.toCount} {p.revealedMask} {p.completedMask}");
        Assert.Equal(after, Boards.Describe(game));
        Assert.Equal(1, game.AnalyseStats.moveWaterStep);
        Assert.Equal(1, game.OpStack.Count);
    }

    [Theory]
    [InlineData("/4 | /4", "empty source")]
    [InlineData("1/4 | 1,1,1,1/4", "full target")]
    [InlineData("1/4 | 2/4", "other top colour")]
    [InlineData("0/4 | /4 L1", "limited empty bolt refuses another colour")]
    [InlineData("0/4 | /4 U1", "locked target")]
    [InlineData("0/4 U1 | /4", "locked source")]
    [InlineData("0/4 | /0of4", "extra bolt without slots")]
    [InlineData("0/4 | 0/1of4", "extra bolt at its usable capacity")]
    public void ARefusedPourChangesNothing(string board, string why)
    {
        using var events = new GameEventLog();
        var game = Boards.Game(board.Split(" | "));
        string before = Boards.Snapshot(game);

        // CanPour takes the target first and the source second, the other way round from Pour.
        // Swapping them here would test the opposite move.
        Assert.False(game.CanPour(game.Bolts[1], game.Bolts[0]), why);
        Assert.Null(game.Pour(game.Bolts[0], game.Bolts[1]));
        // The snapshot is compared as well as the null result, so a refusal that had already
        // changed part of the game would fail.
        Assert.Equal(before, Boards.Snapshot(game));
        Assert.Empty(events.Events);
    }

    [Fact]
    public void ABoltPouredOntoItselfIsRefusedAndKeepsItsHiddenNuts()
    {
        using var events = new GameEventLog();
        var game = Boards.Game("?1,0/4", "/4");
        string before = Boards.Snapshot(game);

        Assert.False(game.CanPour(game.Bolts[0], game.Bolts[0]));
        Assert.Null(game.Pour(game.Bolts[0], game.Bolts[0]));
        Assert.Equal(before, Boards.Snapshot(game));
        Assert.Equal(0, game.OpStack.Count);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void CompletingAColourUnlocksItsBoltsAndUndoLocksThemAgain()
    {
        using var events = new GameEventLog();
        // Bolts 2 and 4 wait for colour 1, which completes when the three nuts of bolt 0 land on
        // bolt 1. Bolt 3 is an empty target for trying the locked bolt 2 as a source.
        var game = Boards.Game("1,1,1/4", "1/4", "0/4 U1", "/4", "0,0,0/4 U1");
        Assert.False(game.CanPour(game.Bolts[3], game.Bolts[2]));

        var pour = game.Pour(game.Bolts[0], game.Bolts[1]);
        Assert.Equal(3, pour!.Value.count);
        Assert.Equal("lock2 lock4 step", events.Take());
        Assert.Equal(new[] { 1 }, game.CompletedColors);
        Assert.True(game.CanPour(game.Bolts[3], game.Bolts[2]));
        // Colour 0 is still spread over two bolts, so completing colour 1 is not yet a win.
        Assert.False(game.IsWin);

        Assert.NotNull(game.Undo());
        // Undo raises its own event first, then the step change, then one lock event for each bolt
        // that is locked again.
        Assert.Equal("undo step lock2 lock4", events.Take());
        Assert.Empty(game.CompletedColors);
        Assert.Equal("1,1,1/4 | 1/4 | 0/4 U1 | /4 | 0,0,0/4 U1", Boards.Describe(game));
        Assert.False(game.CanPour(game.Bolts[3], game.Bolts[2]));
    }

    // step limit, moves as "from>to", then: won, lost, events
    [Theory]
    [InlineData(1, "1>0", true, false, "step win")]
    [InlineData(1, "2>3", false, true, "step lose")]
    [InlineData(2, "2>3 3>2", false, true, "step step lose")]
    [InlineData(2, "2>3 1>0", true, false, "step step win")]
    [InlineData(0, "2>3 3>2 2>3", false, false, "step step step")]
    public void TheMoveThatSpendsTheLastStepCanStillWin(int stepLimit, string moves, bool won, bool lost, string raised)
    {
        using var events = new GameEventLog();
        var game = Boards.Game(stepLimit, 0, "0,0,0/4", "0/4", "1,1,1,1/4", "/4");
        // The clock is started by hand so that the last assert can show that a win or a loss stops
        // it.
        game.ClockStopped = false;
        Play(game, moves);

        Assert.Equal((won, lost), (game.IsWin, game.IsLose));
        // A limit of 0 means no limit, so three pours end nothing. On the last allowed step the
        // win is judged before the loss: "1>0" with a limit of 1 gives "step win" and no "lose".
        Assert.Equal(raised, events.Take());
        Assert.All(events.Games, g => Assert.Same(game, g));
        Assert.Equal(won || lost, game.ClockStopped);
    }

    [Fact]
    public void ALostLevelRefusesPoursUntilMovesAreAdded()
    {
        using var events = new GameEventLog();
        var game = Boards.Game(1, 0, "0,0,1/4", "1/4", "0,0/4", "/4");
        Play(game, "0>1");
        Assert.True(game.IsLose);
        Assert.True(game.IsOutOfSteps);
        Assert.Equal(0, game.RemainingSteps);
        events.Take();

        Assert.Null(game.Pour(game.Bolts[0], game.Bolts[3]));
        // The refused pour raises the loss again, although the board stays as it was.
        Assert.Equal("lose", events.Take());

        game.AddSteps(10);
        Assert.Equal("step", events.Take());
        Assert.False(game.IsLose);
        // The ten moves are added to the limit already in use, 1 + 10 = 11, and the extension is
        // counted once.
        Assert.Equal((11, 1), (game.AnalyseStats.stepLimitUse, game.AnalyseStats.overStepLimitCount));
        Assert.NotNull(game.Pour(game.Bolts[0], game.Bolts[3]));
        Assert.Equal(new[] { "ad" }, game.AdExtensionItems);
    }

    [Fact]
    public void RunningOutOfTimeLosesOnceAndExtraTimeLiftsTheLoss()
    {
        using var events = new GameEventLog();
        var game = Boards.Game(0, 30, "0,0,1/4", "1/4", "0,0/4", "/4");
        game.ClockStopped = false;
        game.Tick(29.5f);
        Assert.False(game.IsLose);
        Assert.Equal(0.5f, game.RemainingSeconds);
        game.Tick(0.5f);
        // This tick comes after the loss and must not raise it a second time.
        game.Tick(1f);
        Assert.True(game.IsLose);
        Assert.True(game.ClockStopped);
        Assert.Equal("lose", events.Take());
        // The total play time goes on counting past the loss: 29.5 + 0.5 + 1 = 31.
        Assert.Equal(31f, game.AnalyseStats.gameSecsDontReset);

        game.AddTime(60);
        Assert.False(game.IsLose);
        Assert.Equal(90, game.AnalyseStats.timeSecLimitUse);
        // Adding no seconds is still recorded as an extension, hence two entries below.
        game.AddTime(0);
        Assert.Equal(new[] { "ad", "ad" }, game.AdExtensionItems);
    }

    [Fact]
    public void AWonLevelCannotRunOutOfTime()
    {
        using var events = new GameEventLog();
        var game = Boards.Game(0, 10, "0,0,0/4", "0/4");
        Play(game, "1>0");
        Assert.True(game.IsWin);
        events.Take();

        game.ClockStopped = false; // a bolt tap while the win is shown
        // Eleven seconds exceed the limit of ten, so only the win keeps the level from being lost
        // here.
        game.Tick(11);
        Assert.False(game.IsLose);
        Assert.Equal(string.Empty, events.Take());
    }

    // The no-move check looks for a visible top run that fits whole in the space that could take it.
    [Theory]
    [InlineData("0,1/2 | 1,0/2", true)]
    [InlineData("0,1/2 | 1,0/2 | /2", false)]
    [InlineData("0,1/2 | 1,0/2 | /2 U3", true)] // locked space does not count
    [InlineData("0,1/2 | 1,0/2 | /2 L2", true)] // space limited to a colour nobody has on top
    [InlineData("0,1/2 | 1,0/2 | /2 L0", false)]
    [InlineData("1,0,0/3 | 2,0/3", true)] // only part of a run would fit: not a useful move
    [InlineData("0/4 L1 | 1,0/4", false)] // the limited bolt's own slots are not taken from colour 0's space
    [InlineData("0,1/2 | 1,0/2 | 2/2 L0", true)] // a limited bolt topped by another colour takes nothing
    [InlineData("0,0,0/3 | 1,1,1/3", false)] // every bolt complete: no move needed
    public void NoMoveCheck(string board, bool stuck)
    {
        var game = Boards.Game(board.Split(" | "));
        Assert.Equal(stuck, game.HasNoMoves(true));
        Assert.Equal(stuck, game.HasNoMoves(false));
    }

    [Fact]
    public void FallingIntoTheStuckStateIsCountedOncePerFall()
    {
        var reporter = new RecordingReporter();
        // At first the 0 in bolt 3 fits onto bolt 1. After that pour bolt 1 has two 0s on top, too
        // many for the single slot of bolt 3, and neither the 1 nor the 2 on top of the others has
        // a place to go.
        var game = Boards.Game("0,1/3", "1,0/3", "1,2/2", "0/1 L0");
        game.Reporter = reporter;
        Assert.False(game.HasNoMoves(true));
        Play(game, "3>1");
        Assert.True(game.NoMoves);
        Assert.Equal(1, game.AnalyseStats.noActsTimes);
        Assert.Equal(new[] { "stuck" }, reporter.Reports);

        game.Undo();
        Assert.True(game.NoMoves); // undo does not recompute it
        // Asked afresh, the game finds the undone move again, so repeating the pour is a new fall
        // and brings the count to 2.
        Assert.False(game.HasNoMoves(true));
        Play(game, "3>1");
        Assert.Equal(2, game.AnalyseStats.noActsTimes);
    }

    /// <summary>
    /// Plays moves written as "from&gt;to" and split by spaces, using bolt positions. The result of
    /// Pour is ignored, so a refused move passes silently and the caller has to assert the outcome.
    /// </summary>
    internal static void Play(NutGame game, string moves)
    {
        foreach (string move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = move.Split('>');
            game.Pour(game.Bolts[int.Parse(ends[0])], game.Bolts[int.Parse(ends[1])]);
        }
    }
}
