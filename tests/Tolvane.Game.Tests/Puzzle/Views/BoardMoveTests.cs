/*
 * Drives the play controller with taps on a BoardBench and checks that the views, sounds and page
 * calls follow the game's own state. A typical test starts a board, presses a bolt to pick up its
 * top nut, runs Lift seconds, presses the target, then settles and compares the views with the
 * game. The game's bolts change at the press while the nuts fly on for some frames, so what is
 * asserted before Settle differs from what is asserted after it. NutGamePlay.CurMovingCount and
 * the CoEventManager channels are reached statically, so listeners are removed at the end of a
 * test.
 */
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.Views;

/// <summary>Moves on the board: presses through the screen, frames of a sixtieth of a second.</summary>
public sealed class BoardMoveTests : IDisposable
{
    /// <summary>
    /// Seconds run after a picking press so that the nut is up before the next press; at sixty
    /// frames a second this is 24 frames.
    /// </summary>
    private const double Lift = 0.4;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row gets its own host
    /// and board, and Dispose ends them after the row.
    /// </summary>
    private readonly BoardBench _bench = new();

    /// <summary>Boards, the source and target pressed, and the bolts the game holds after the move.</summary>
    public static TheoryData<string[], int, int, string[]> Pours => new()
    {
        // One nut onto its colour.
        { ["0,0,1/4", "1/4", "/4"], 0, 1, ["0,0", "1,1", ""] },

        // A run of three onto an empty bolt, the top one already up.
        { ["0,1,1,1/4", "/4", "0/4"], 0, 1, ["0", "1,1,1", "0"] },

        // The target has room for one of the run of three.
        { ["1,1,1/4", "0,1,1/4"], 0, 1, ["1,1", "0,1,1,1"] },

        // The nut under the run is uncovered as the run leaves.
        { ["2,?0,1/4", "1/4", "0/4"], 0, 1, ["2,0", "1,1", "0"] },

        // Onto the extra bolt, two of its four threads usable.
        { ["0,1,1,1/4", "0/4", "/2of4"], 0, 2, ["0,1", "0", "1,1"] },

        // The move completes a bolt.
        { ["1,0/4", "0,0,0/4", "1,1,1/4"], 0, 1, ["1", "0,0,0,0", "1,1,1"] },
    };

    /// <summary>Boards, presses (bolt, seconds after the press before), the bolts after, and the bolt left picked up (-1: none).</summary>
    public static TheoryData<string, string[], (int Bolt, double After)[], string[], int> TapsDuringAMove => new()
    {
        {
            "the target pressed while the nuts fly in picks the arriving top up",
            ["0,1,1/4", "1/4", "0/4"], [(0, Lift), (1, 0.1), (1, 0)], ["0", "1,1,1", "0"], 1
        },
        {
            "the source pressed again while its nuts leave picks its new top up",
            ["0,1,1/4", "1/4", "0/4"], [(0, Lift), (1, 0.1), (0, 0)], ["0", "1,1,1", "0"], 0
        },
        {
            "a move refused during a move makes its target the picked-up bolt",
            ["0,1,1/4", "1/4", "0/4"], [(0, Lift), (1, 0.05), (2, 0.05), (1, 0)], ["0", "1,1,1", "0"], 1
        },
        {
            "an empty bolt pressed during a move picks nothing up",
            ["0,1,1/4", "1/4", "0/4", "/4"], [(0, Lift), (1, 0.05), (3, 0)], ["0", "1,1,1", "0", ""], -1
        },
        {
            "nuts still flying in move on to the next bolt",
            ["0,1,1/4", "1/4", "0/4", "/4"], [(0, Lift), (1, 0.1), (1, 0.1), (3, 0)], ["0", "", "0", "1,1,1"], -1
        },
        {
            "a complete bolt pressed leaves the other one picked up",
            ["0,1/4", "1,1,1,1/4", "0/4"], [(0, Lift), (1, 0)], ["0,1", "1,1,1,1", "0"], 0
        },
        {
            "the picked-up bolt pressed again lets its nut go back",
            ["0,1/4", "1,1/4"], [(0, Lift), (0, 0)], ["0,1", "1,1"], -1
        },
    };

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// The source's mask is expected to be 0 in every row. That matters for "2,?0,1/4", where bit 1
    /// is set at the start and must be cleared once the nut above has left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pours))]
    public void APourBringsTheViewsToTheBoardOfTheGame(string[] bolts, int source, int target, string[] after)
    {
        var game = _bench.Start(bolts);

        _bench.Press(source);
        _bench.Run(Lift);
        _bench.Press(target);
        // The pick is dropped as the move starts, not when the nuts land; no frames are run
        // between the press and this check.
        Assert.Null(_bench.GamePlay.CurCtrTuber);
        _bench.Settle();

        Assert.Equal(after, game.Bolts.Select(Contents));
        Assert.Equal(0, game.Bolts[source].maskBit);
        _bench.AssertBoardShowsTheGame(game);
        Assert.Equal(0, NutGamePlay.CurMovingCount);
    }

    /// <summary>
    /// Settle waits for the last flight to end, so the picked value is what remains picked up after
    /// everything has landed, not just after the last press.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapsDuringAMove))]
    public void PressesDuringAMoveFollowTheBoard(string what, string[] bolts, (int Bolt, double After)[] presses, string[] after, int picked)
    {
        var game = _bench.Start(bolts);

        foreach (var (bolt, wait) in presses)
        {
            // The wait runs after its own press. With (0, Lift), (1, 0.1), (1, 0) the second press
            // on bolt 1 therefore comes about 0.1 s into the flight, and the closing 0 adds no
            // frames.
            _bench.Press(bolt);
            _bench.Run(wait);
        }

        _bench.Settle();

        Assert.True(after.SequenceEqual(game.Bolts.Select(Contents)), what + ": " + string.Join(" | ", game.Bolts.Select(Contents)));
        // With nothing picked up CurCtrTuber is null and the index reads as -1, the value the rows
        // use for no pick.
        Assert.True(picked == (_bench.GamePlay.CurCtrTuber?.Index ?? -1), what + ": picked up " + _bench.GamePlay.CurCtrTuber?.Index);
        _bench.AssertBoardShowsTheGame(game);
    }

    /// <summary>A move counts as landed (the board's next state is looked at) a little before its last nut seats: 0.16 s, and one gap between nuts more when several move.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AMoveCountsAsLandedJustBeforeItsLastNutSeats(int nuts)
    {
        // Two nuts give "0,1,1/4": the 0 at the bottom stays behind, so the run that moves is
        // exactly as long as the parameter says.
        string run = string.Join(",", Enumerable.Repeat("1", nuts));
        _bench.Start("0," + run + "/4", "/4", "0/4");
        // NaN stands until the event comes. If it never comes, the difference below is NaN too and
        // falls outside the range, so the test fails.
        double ended = double.NaN;
        // The delegate is kept in a variable because RemoveListener at the end needs the same one.
        Action onEnd = () => ended = _bench.Host.Context.Time.GameTime;
        CoEventManager.GetChannel<OnGameMoveAnimEnd>().AddListener(onEnd);

        _bench.Press(0);
        _bench.Run(Lift);
        _bench.Press(1);
        _bench.Settle();

        // Each nut clinks once as it seats, as the count below confirms, so the last clink is the
        // moment the last nut seated.
        double seated = _bench.Sounds.LastTime(ABConst.TubeDownHit);
        double gap = NutAnimationConstSO.For(4).MOVE_UP_BALL_INTERVAL;
        double lead = NutAnimationConst.LandingLead + (nuts > 1 ? gap : 0);
        // Both moments fall on whole frames, so two frames, about 0.033 s, are allowed either way.
        Assert.InRange(seated - ended, lead - (2 * BoardBench.Frame), lead + (2 * BoardBench.Frame));
        Assert.Equal(nuts, _bench.Sounds.Count(ABConst.TubeDownHit));
        CoEventManager.GetChannel<OnGameMoveAnimEnd>().RemoveListener(onEnd);
    }

    [Fact]
    public void ANutLetGoScrewsBackOnItsSlotInHalfASecondAndSeatsUnturnedWithItsClink()
    {
        var game = _bench.Start("0,1/4", "/4");
        var top = _bench.View(0).Nuts[1];
        _bench.Press(0);
        _bench.Run(Lift);
        Assert.True(top.Transform.Position.Y > _bench.View(0).NutParent!.TransformPoint(_bench.View(0).SlotPosition(1)).Y);

        // The opening has already played this click for the nuts it dropped, so only the increase
        // counts. The clink needs no such base, because the opening makes none.
        int clicksBefore = _bench.Sounds.Count(ABConst.ClickTubeDown);
        _bench.Press(0);
        // The tap steps frames itself before it returns, so two frames are taken off to get back
        // to the moment of the press.
        double pressed = _bench.Host.Context.Time.GameTime - (2 * BoardBench.Frame);
        _bench.Settle();

        double seated = _bench.Sounds.LastTime(ABConst.TubeDownHit) - pressed;
        Assert.InRange(seated, NutAnimationConst.DropBackMin - BoardBench.Frame, NutAnimationConst.DropBackMax + (3 * BoardBench.Frame));
        Assert.Equal(clicksBefore + 1, _bench.Sounds.Count(ABConst.ClickTubeDown));
        Assert.Equal(1, _bench.Sounds.Count(ABConst.TubeDownHit));
        _bench.AssertBoardShowsTheGame(game);
    }

    [Fact]
    public void TheOpeningDropsEveryNutOnWithoutAClinkAndTheFullestBoltWithItsSound()
    {
        var game = Boards.Game("0,1/4", "0,1,1/4", "1/4");
        _bench.GamePlay.SetGame(game);
        _bench.GamePlay.PrepareOpenAni();
        // PrepareOpenAni has to hide the nuts before StartOpenAni runs, or the full board would
        // show before the drop.
        Assert.All(_bench.GamePlay.Views.SelectMany(v => v.Nuts), n => Assert.False(n.Node.ActiveSelf));
        bool done = false;
        _bench.GamePlay.StartOpenAni(() => done = true);

        // Stops 0.05 s short of the opening's end; the 0.1 s run below then passes it by as much,
        // which pins the callback to that window.
        _bench.Run(NutAnimationConst.OpenDelay + NutAnimationConst.OpenWait - 0.05);
        Assert.False(done);
        Assert.False(_bench.View(1).ClickEnabled);
        _bench.Run(0.1);
        Assert.True(done);
        _bench.Settle();

        // Three is the nut count of the fullest bolt, "0,1,1", not the six nuts on the whole
        // board.
        Assert.Equal(3, _bench.Sounds.Count(ABConst.ClickTubeDown));
        Assert.Equal(0, _bench.Sounds.Count(ABConst.TubeDownHit));
        Assert.True(_bench.View(1).ClickEnabled);
        Assert.Equal(1f, _bench.Board.Transform.LocalScale.X, 4);
        _bench.AssertBoardShowsTheGame(game);
    }

    [Fact]
    public void OfTwoMovesIntoOneBoltOnlyTheLaterLandingPlaysTheCompletion()
    {
        var game = _bench.Start("1,0/4", "1,0/4", "0,0/4", "1,1/4");

        // The second move starts before the first lands and lands well after it.
        _bench.Press(0);
        _bench.Run(Lift);
        _bench.Press(2);
        _bench.Run(0.1);
        _bench.Press(1);
        _bench.Run(0.1);
        _bench.Press(2);
        // The game already holds four nuts of one colour here while both are still in the air. The
        // count of 2 proves that the flights overlap, without which the test would show nothing.
        Assert.True(game.Bolts[2].IsComplete);
        Assert.Equal(2, NutGamePlay.CurMovingCount);
        _bench.Settle();

        // The first landing also finds the bolt complete in the game's data, so completeness alone
        // must not trigger the effect; it has to wait for the later landing.
        Assert.Equal(1, _bench.Sounds.Count(ABConst.TubeCompleteEffect));
        Assert.Single(Bursts(_bench.View(2)));
        _bench.AssertBoardShowsTheGame(game);
    }

    [Fact]
    public void ACompletedBoltWearsItsCapAndBurstsInItsColourUntilTheBurstGoesBackToItsPool()
    {
        _bench.Start("1,0/4", "0,0,0/4", "1,1,1/4");

        _bench.Press(0);
        _bench.Run(Lift);
        _bench.Press(1);
        // Looks for the burst frame by frame, for at most 120 frames or two seconds, since it
        // starts only after the nut has flown over.
        _bench.Host.RunUntil(() => Bursts(_bench.View(1)).Any(), 120, "the burst", BoardBench.Frame);

        var burst = Assert.Single(Bursts(_bench.View(1)));
        var red = Tolvane.Game.Foundation.Logic.LogicCenter.ColorLogic.GetColor(0);
        Assert.All(burst.Node.GetComponentsInChildren<Tolvane.Game.Foundation.Widgets.ParticleSystemColorHelper>(), h => Assert.Equal(red, h.color));
        Assert.True(_bench.View(1).ctrBoltModel!.luowending_big!.ActiveSelf);

        _bench.Run(CtrSingleNutCompleteEffect.Duration + 0.05);
        Assert.Equal(1, _bench.Sounds.Count(ABConst.TubeCompleteEffect));
        Assert.Empty(Bursts(_bench.View(1)));
        Assert.False(burst.Node.ActiveSelf);
        // Back in the pool means inactive and moved from the bolt's layer to the shared effect
        // panel. The bolt's own end piece stays on, as the next check shows.
        Assert.Same(_bench.GamePlay.BianKuangEffectPanel, burst.Node.Parent);
        Assert.True(_bench.View(1).ctrBoltModel!.luowending_big!.ActiveSelf);
    }

    [Fact]
    public void TheWinningMoveHoldsInputUntilTheBoardHasShownItThenThePageTakesOver()
    {
        _bench.Start("0,0,0/4", "0/4");

        _bench.Press(1);
        _bench.Run(Lift);
        _bench.Press(0);
        // Input is held from the winning press itself, so no further tap can reach the board while
        // the nut flies.
        Assert.True(InputManger.IsInputBlocked());
        double landed = _bench.SecondsUntil(() => NutGamePlay.CurMovingCount == 0);

        // WinDelay counts from the landing, which the wait above has just reached. The page is
        // checked 0.05 s before the delay ends and 0.05 s after.
        _bench.Run(NutAnimationConst.WinDelay - 0.05);
        Assert.Equal(0, _bench.Page.Wins);
        Assert.True(InputManger.IsInputBlocked());
        _bench.Run(0.1);
        Assert.Equal(1, _bench.Page.Wins);
        Assert.False(InputManger.IsInputBlocked());
        Assert.True(landed > 0);

        // Two more seconds show that the page is told of the win only once.
        _bench.Run(2);
        Assert.Equal(1, _bench.Page.Wins);
    }

    [Fact]
    public void TwoOverlappingMovesEndWithOneMoveEndAfterTheSecond()
    {
        _bench.Start("0,1/4", "2,3/4", "1/4", "3/4");
        int ends = 0;
        Action onEnd = () => ends++;
        CoEventManager.GetChannel<OnGameMoveAnimEnd>().AddListener(onEnd);

        _bench.Press(0);
        _bench.Run(Lift);
        _bench.Press(2);
        // Bolt 1 is picked up while the first nut is still flying, so the press on bolt 3 starts a
        // second move before the first has ended.
        _bench.Press(1);
        _bench.Run(0.1);
        _bench.Press(3);
        _bench.SecondsUntil(() => ends > 0);
        // At the first event no nut may still be moving. An end raised for the first move alone
        // would find the second in flight and fail here.
        Assert.Equal(0, NutGamePlay.CurMovingCount);
        _bench.Settle();

        Assert.Equal(1, ends);
        CoEventManager.GetChannel<OnGameMoveAnimEnd>().RemoveListener(onEnd);
    }

    [Fact]
    public void UndoWithANutPickedUpPutsItBackAtOnceAndTheTwoBoltsRight()
    {
        var game = _bench.Start("0,1/4", "1/4", "0/4");
        _bench.Press(0);
        _bench.Run(Lift);
        _bench.Press(1);
        _bench.Settle();
        _bench.Press(2);
        // Only 0.1 s is run, so the undo comes while the nut of bolt 2 is still being lifted.
        _bench.Run(0.1);

        Assert.True(_bench.GamePlay.UndoMove());

        Assert.Null(_bench.GamePlay.CurCtrTuber);
        Assert.Equal(["0,1", "1", "0"], game.Bolts.Select(Contents));
        // No frame is run after UndoMove, so the views must be right at once; a nut still
        // animating back would fail the check that none moves.
        _bench.AssertBoardShowsTheGame(game);
    }

    [Fact]
    public void ADeadBoardAfterAMoveAsksThePageToShowIt()
    {
        // Only one of the second bolt's two nuts fits on the first; after it no whole run fits anywhere.
        _bench.Start("0,1/3", "2,1,1/3", "/3 L0");

        // The bolts end as "0,1,1" and "2,1". The second has room for one nut, but the first one's
        // run is two long, so the game reports no moves.
        _bench.Press(1);
        _bench.Run(Lift);
        _bench.Press(0);
        // The press has already changed the game, but the page is asked only once the nut has
        // landed.
        Assert.Equal(0, _bench.Page.DeadStateRefreshes);
        _bench.Settle();

        Assert.True(_bench.GamePlay.Game!.NoMoves);
        Assert.Equal(1, _bench.Page.DeadStateRefreshes);
    }

    [Fact]
    public void TheRevealToolUncoversTheTopHiddenNutOfEveryBolt()
    {
        var game = _bench.Start("?0,?1,1/4", "?2,0/4", "2/4");
        var bolts = new List<int>();
        var bits = new List<int>();

        // The game uncovers the nuts and fills the two lists, which the views then use to play the
        // reveal. On the first bolt the mask goes from 0b11 to 0b01: only the upper hidden nut is
        // shown.
        game.RevealTopHidden(bolts, bits);
        _bench.GamePlay.PlayRevealAni(bolts, bits);

        Assert.Equal(0b01, game.Bolts[0].maskBit);
        // The nut shows its colour at once, while the burst over it runs on until RevealBurstTime
        // has passed.
        Assert.False(_bench.View(0).Nuts[1].ShowsHidden);
        Assert.True(_bench.View(0).Nuts[1].qusMark_effect!.Node.ActiveSelf);
        _bench.Run(CtrNut.RevealBurstTime + 0.05);
        Assert.False(_bench.View(0).Nuts[1].qusMark_effect!.Node.ActiveSelf);
        _bench.AssertBoardShowsTheGame(game);
    }

    [Fact]
    public void OnTheTeachingLevelAPickShowsWhereItsNutsMayGoAndTheMoveTakesTheHintsAway()
    {
        var teaching = new NutGame();
        teaching.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, 2);
        _bench.GamePlay.SetGame(teaching);
        Assert.True(_bench.GamePlay.SetupGuide(teaching, out bool hand, out bool hints));
        Assert.False(hand);
        Assert.True(hints);
        _bench.GamePlay.PrepareOpenAni();
        _bench.GamePlay.StartOpenAni(null);
        _bench.Settle();

        _bench.Press(0);
        var shown = _bench.GamePlay.ResultHelps.Shown;
        // Every other bolt that is not complete gets a hint, whether or not it can take the nuts.
        Assert.Equal(teaching.Bolts.Count(b => b != teaching.Bolts[0] && !b.IsComplete), shown.Count);
        Assert.Same(_bench.Board.Children[^1], shown[0].Node.Parent);
        // The target is looked up through the game's rules, so the test does not depend on how the
        // level is laid out. First throws if no bolt qualifies.
        int target = Enumerable.Range(1, teaching.Bolts.Count - 1).First(i => teaching.CanPour(teaching.Bolts[i], teaching.Bolts[0]));
        _bench.Run(Lift);
        _bench.Press(target);
        // The hints go with the press that starts the move, while its nuts are still in the air.
        Assert.Empty(_bench.GamePlay.ResultHelps.Shown);
        Assert.True(NutGamePlay.CurMovingCount > 0);
        _bench.Settle();

        // A plain board on the same controller shows that nothing of the teaching level carries
        // over.
        var later = _bench.Start("0,1/4", "1/4", "/4");
        _bench.GamePlay.SetupGuide(later, out _, out hints);
        _bench.Press(0);
        Assert.False(hints);
        Assert.Empty(_bench.GamePlay.ResultHelps.Shown);
    }

    /// <summary>
    /// A finished burst is set inactive, so only active ones count, and only those under this
    /// bolt's own animation layer.
    /// </summary>
    private static IEnumerable<CtrSingleNutCompleteEffect> Bursts(CtrBolt view) =>
        view.animLayer!.GetComponentsInChildren<CtrSingleNutCompleteEffect>().Where(e => e.Node.ActiveSelf);

    /// <summary>
    /// Lists the colours from the bottom nut to the top one. Hidden nuts read like open ones, so
    /// masks must be checked separately, and an empty bolt gives an empty text.
    /// </summary>
    private static string Contents(NutData bolt) => string.Join(",", bolt.colorList);
}
