/*
 * Exercises the laid-out puzzle board through a BoardBench, which holds the game view, runs time
 * forward and compares the shown nuts with the game's data. A test loads a game, either with Start
 * and short strings such as "0,1/4" (nuts 0 and 1 on a bolt of capacity 4) or as a NutGame of its
 * own, lets it settle, then presses bolts or resizes the screen. FirstMove picks a legal move for
 * levels whose contents vary, and one shared assertion checks the geometry of the board. The skin,
 * the bolt sizes and the count of moving nuts are reached through static members, so they are not
 * confined to one bench.
 */
using System.Numerics;
using Tolvane.Engine.Logging;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Layout;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.Views;

/// <summary>Laying the board out: every play type, the pool of views, bolts not yet obtained, new screen sizes.</summary>
public sealed class BoardSetUpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own bench,
    /// which Dispose releases.
    /// </summary>
    private readonly BoardBench _bench = new();

    /// <summary>
    /// The values are read from the enum itself, so a play type added later is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<GamePlayType> EveryPlayType => new(Enum.GetValues<GamePlayType>());

    public void Dispose() => _bench.Dispose();

    /// <summary>Each bolt of a level of the type, with its extra bolt, stands where the adapter says, opens, and takes a move.</summary>
    [Theory]
    [MemberData(nameof(EveryPlayType))]
    public void EveryPlayTypeSetsUpItsWholeBoardOpensItAndPlaysAMove(GamePlayType type)
    {
        var game = new NutGame();
        // The types without a template of their own are laid out by count: a main level's board of six bolts.
        var level = NutTemplateName.TryParse(type, out _)
            ? NutLevelData.FromPlayType(11, 0, 1f, type)
            : NutLevelData.FromRows(4, 2, 0, ["0,1,2,0", "1,2,0,1", "2,0,1,2"]);
        level.ad_bottle_capacity = 4;
        game.LoadLevel(level, type, addExtraBolt: true, waveStats: false);
        game.SetStartInfo(GameStartEntranceType.HomePlay, GameType.Special, type, 1);

        // The order matters: the view gets its game first, the opening is prepared and then
        // started, and Settle runs it out so that positions are read at rest.
        _bench.GamePlay.SetGame(game);
        _bench.GamePlay.PrepareOpenAni();
        _bench.GamePlay.StartOpenAni(null);
        _bench.Settle();

        int count = game.Bolts.Count;
        // The view pool may hold more views than the game has bolts, hence at least rather than
        // equal.
        Assert.True(_bench.GamePlay.Views.Count >= count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), _bench.View(i).Node.Name);
        }

        AssertTheBoardStandsInItsRectangleAsTheTemplateOrdersIt(game);

        _bench.AssertBoardShowsTheGame(game);
        // A null from FirstMove does not match the pattern, so a level without a legal move skips
        // this block and is checked for its layout only.
        if (FirstMove(game) is var (from, to) && from >= 0)
        {
            _bench.View(from).OnBoltClicked();
            // The pause lets the first click take effect as a pick-up before the second click
            // names the target.
            _bench.Run(0.4);
            _bench.View(to).OnBoltClicked();
            _bench.Settle();
            _bench.AssertBoardShowsTheGame(game);
        }
    }

    [Fact]
    public void TheViewsOfOneLevelServeTheNextAndThoseLeftOverHide()
    {
        // Colours repeat 0, 1, 2, so bolt 4 is "1/4": one nut of colour 1 on a bolt of capacity 4.
        var twelve = Boards.Game(Enumerable.Range(0, 12).Select(i => (i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/4").ToArray());
        _bench.GamePlay.SetGame(twelve);
        var views = _bench.GamePlay.Views.ToArray();

        // Eight bolts follow twelve: the pool keeps its twelve views in the same order, the first
        // eight active and the last four hidden.
        _bench.Start("0,1/4", "1/4", "0/4", "/4", "1,0/4", "0/4", "1/4", "/4");

        Assert.Equal(views, _bench.GamePlay.Views);
        Assert.All(views.Take(8), v => Assert.True(v.Node.ActiveSelf));
        Assert.All(views.Skip(8), v => Assert.False(v.Node.ActiveSelf));

        _bench.GamePlay.SetGame(twelve);
        Assert.Equal(views, _bench.GamePlay.Views);
        // Counting the bolt children under the board, active or not, shows that going back to
        // twelve made no further views.
        Assert.Equal(12, _bench.Board.Children.Count(c => c.GetComponent<CtrBolt>() != null));
        _bench.Settle();
        _bench.AssertBoardShowsTheGame(twelve);
    }

    [Fact]
    public void ABoltNotYetObtainedShowsItsPlaceholderIgnoresPressesAndShowsTheBoltWithItsFirstThread()
    {
        // The third bolt has a capacity of 0 out of a possible 4, which is how a bolt not yet
        // obtained is written.
        var game = _bench.Start("0,1/4", "1/4", "/0of4");
        var extra = _bench.View(2);
        Assert.True(extra.AdMarker!.ActiveSelf);
        Assert.False(extra.ctrBoltModel!.Node.ActiveSelf);

        _bench.Press(0);
        _bench.Run(0.4);
        // Bolt 0 is picked up at this point, so an accepted click would have moved its nut or
        // changed the selection; both must stay as they were.
        extra.OnBoltClicked();
        Assert.Same(_bench.View(0), _bench.GamePlay.CurCtrTuber);
        Assert.Equal(["0,1", "1"], game.Bolts.Take(2).Select(b => string.Join(",", b.colorList)));
        _bench.Press(0);
        _bench.Settle();

        // The game's data changes first and yields the bolt's index; only then can the views be
        // refreshed from it and the effect be played on the right bolt.
        int index = game.AddExtraBolt();
        _bench.GamePlay.RefreshBoard();
        _bench.GamePlay.PlayAddBoltAni(index);

        Assert.False(extra.AdMarker.ActiveSelf);
        Assert.True(extra.ctrBoltModel.Node.ActiveSelf);
        // One call adds one thread, so the capacity goes from 0 to 1 and not straight to 4.
        Assert.Equal(1, extra.ctrBoltModel.Capacity);
        Assert.Single(extra.animLayer!.Children, c => c.Name == "AddThreadEffect");
        // The cast drops a part frame, and the extra 0.1 s makes up for it so that the effect has
        // run out.
        _bench.Host.Step((int)((CtrBolt.AddEffectTime + 0.1) / BoardBench.Frame), BoardBench.Frame);
        // A destroyed effect may still be listed among the children, so only one that is not
        // destroyed counts as left over.
        Assert.DoesNotContain(extra.animLayer.Children, c => c.Name == "AddThreadEffect" && !c.IsDestroyed);
    }

    /// <summary>Stretches 1 … n − 1 show, the rest hide, and the thread's end closes thread n; the cap waits above it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(17)]
    public void ABoltModelShowsItsThreadsAndClosesTheLast(int threads)
    {
        var bolts = new[] { "0/" + threads, "/" + threads };
        _bench.Start(bolts);
        var model = _bench.View(0).ctrBoltModel!;

        var shown = model.Segments.Select((s, k) => (s, k)).Where(p => p.s.ActiveSelf).Select(p => p.k).ToArray();
        // With 4 threads segments 0, 1 and 2 show, plus the last segment as the end piece; with 1
        // thread the range is empty and only the end piece shows.
        Assert.Equal(Enumerable.Range(0, threads - 1).Append(CtrBoltModel.SegmentCount - 1), shown);
        var end = model.Segments[^1].Transform.LocalPosition.Y;
        // The end piece sits where the last thread begins: for 4 threads, three nut heights up.
        Assert.Equal((threads - 1) * BottleSize.SingleNutHeight, end, 3);
        // The cap's height is multiplied by the board's size scale, while the end piece above is
        // compared unscaled.
        float s = Tolvane.Game.Foundation.Logic.LogicCenter.BoltLogic.SizeOf(1).SizeScale;
        Assert.Equal(s * (BottleSize.Bottom_Start + (threads * BottleSize.SingleNutHeight) + BottleSize.TopBigLuowendingOffset),
            model.luowending_big!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ANewNutSkinReachesEveryNutOnTheBoardHiddenOnesToo()
    {
        _bench.Start("?0,1/4", "1/4");

        // Skin numbers start at 1 and the mesh lists at 0, so skin 2 is entry 1 of both lists.
        Tolvane.Game.Foundation.Logic.LogicCenter.SkinLogic.SetSkin(2);
        _bench.GamePlay.RefreshSkins();

        var gear = BoardMeshes.Load(BoardMeshes.NutSkins[1]);
        var hiddenGear = BoardMeshes.Load(BoardMeshes.HiddenNutSkins[1]);
        // Both meshes are checked on each nut, whether it is hidden or not, so a nut revealed
        // later already wears the new skin.
        Assert.All(_bench.View(0).Nuts.Concat(_bench.View(1).Nuts), n =>
        {
            Assert.Same(gear, n.luomu_mesh!.meshRenderer!.Mesh);
            Assert.Same(hiddenGear, n.luomu_mask_mesh!.meshRenderer!.Mesh);
        });
    }

    [Fact]
    public void ACompletionBurstOfALengthWithoutOneIsLoggedAndShowsNothing()
    {
        _bench.Start("0/4", "/4");
        // The expectation is set up before the call that logs the line.
        using var expected = LogGuard.Expect("No Such Complete Type:9");

        _bench.GamePlay.PlayCompleteEffect(9, Tolvane.Engine.Graphics.Color.White, _bench.View(0).animLayer!, 1f);

        Assert.Empty(_bench.View(0).animLayer!.Children);
    }

    [Fact]
    public void ALengthWithoutItsRowOfTimingsTakesTheRowOfLengthFour()
    {
        using var expected = LogGuard.Expect("Cant Find NutAniConst_Per_Length:40");

        var row = NutAnimationConstSO.For(40);

        // The same object is required, not merely equal timings.
        Assert.Same(NutAnimationConstSO.For(4), row);
    }

    /// <summary>
    /// A new window size during a move and with a nut picked up: the move lands at once, the board is fitted anew (a
    /// taller screen lifts the rows; a wider one keeps them) and every nut stands on its bolt, the picked-up one over
    /// its bolt.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, true)]
    [InlineData(540, 1170, true)]
    [InlineData(1440, 1920, false)]
    public void AfterTheWindowChangesSizeTheBoardFitsItAndTheNutsStayOnTheirBolts(int width, int height, bool moves)
    {
        // Pressing 0 then 1 moves the two top nuts of colour 1 across; pressing 3 picks up its 2
        // while they are still in flight, as only 0.1 s passes before the resize.
        var game = _bench.Start("0,1,1/4", "1/4", "0/4", "2/4", "2,2/4");
        var before = _bench.GamePlay.Views.Select(v => v.Node.Rect!.AnchoredPosition).ToArray();
        _bench.Press(0);
        _bench.Run(0.4);
        _bench.Press(1);
        _bench.Press(3);
        _bench.Run(0.1);

        _bench.Host.SetScreenSize(width, height);
        _bench.Host.Step(1, BoardBench.Frame);

        Assert.Equal(0, NutGamePlay.CurMovingCount);
        // Positions are compared exactly, so the slightest shift of one bolt counts as a move.
        Assert.Equal(moves, !before.SequenceEqual(_bench.GamePlay.Views.Select(v => v.Node.Rect!.AnchoredPosition)));
        AssertTheBoardStandsInItsRectangleAsTheTemplateOrdersIt(game);

        Assert.Same(_bench.View(3), _bench.GamePlay.CurCtrTuber);
        _bench.AssertBoardShowsTheGame(game);

        // Bolt 3 is still picked up after the resize, so one press on bolt 4 completes its move:
        // bolt 3 ends empty and bolt 4 holds 2,2,2.
        _bench.Press(4);
        _bench.Settle();
        Assert.Equal(["0", "1,1,1", "0", "", "2,2,2"], game.Bolts.Select(b => string.Join(",", b.colorList)));
        _bench.AssertBoardShowsTheGame(game);
    }

    /// <summary>
    /// Tries sources in index order and, for each, targets in index order, and returns the first
    /// legal pair or null. CanPour takes the target first and the source second.
    /// </summary>
    private static (int From, int To)? FirstMove(NutGame game)
    {
        for (int a = 0; a < game.Bolts.Count; a++)
        {
            for (int b = 0; b < game.Bolts.Count; b++)
            {
                var source = game.Bolts[a];
                if (a != b && !source.IsComplete && !source.IsLocked && !game.Bolts[b].IsLocked && game.CanPour(game.Bolts[b], source))
                {
                    return (a, b);
                }
            }
        }

        return null;
    }

    // Every bolt, foot to cap, inside the board rectangle; no bolt in another; the whole board centred; and the
    // bolts in the template's order from left to right and bottom to top.
    private void AssertTheBoardStandsInItsRectangleAsTheTemplateOrdersIt(NutGame game)
    {
        var size = Tolvane.Game.Foundation.Logic.LogicCenter.BoltLogic.SizeOf(1);
        var rect = _bench.GamePlay.Adapt!.BoardRect.Rect;
        int count = game.Bolts.Count;
        float width = BottleSize.SingleNutWidth * size.SizeScale;
        var feet = new System.Numerics.Vector2[count];
        var tops = new float[count];
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            feet[i] = _bench.View(i).Node.Rect!.AnchoredPosition;
            tops[i] = feet[i].Y + size.GetHeight(game.Bolts[i].max_capacity) + (BoardFit.CapAllowance * size.SizeScale);
            Assert.InRange(feet[i].X - (width / 2f), (-rect.Width / 2f) - 0.5f, rect.Width / 2f);
            Assert.InRange(feet[i].X + (width / 2f), -rect.Width / 2f, (rect.Width / 2f) + 0.5f);
            Assert.InRange(feet[i].Y, (-rect.Height / 2f) - 0.5f, rect.Height / 2f);
            Assert.InRange(tops[i], -rect.Height / 2f, (rect.Height / 2f) + 0.5f);
            low = MathF.Min(low, feet[i].Y);
            high = MathF.Max(high, tops[i]);
        }

        // With zero decimals both sides are rounded to whole numbers, so the middle may be off by
        // about half a unit.
        Assert.Equal(0f, (low + high) / 2f, 0);
        // The template's placements are worked out with a BottleSize of their own; only their
        // left-to-right order is used below, not their distances.
        var unfitted = new BottleSize();
        _bench.GamePlay.Adapt.FitBoltScale(NutGamePlay.LayoutRows, game, unfitted);
        for (int i = 0; i < count; i++)
        {
            var template = _bench.GamePlay.Adapt.GetBoltPlacement(game.GamePlayType, NutGamePlay.LayoutRows, unfitted, i, count).Position;
            for (int j = 0; j < count; j++)
            {
                var other = _bench.GamePlay.Adapt.GetBoltPlacement(game.GamePlayType, NutGamePlay.LayoutRows, unfitted, j, count).Position;
                // Bolts whose template X differs by no more than 1 count as one column and have no
                // order to keep.
                if (template.X < other.X - 1f)
                {
                    Assert.True(feet[i].X < feet[j].X, $"bolt {i} stands left of bolt {j}");
                }

                bool apart = MathF.Abs(feet[i].X - feet[j].X) >= width - 0.5f;
                // Two bolts nearer in X than a bolt's width share a column, so the lower one must
                // end below the other's foot. Equal feet are included, which catches two bolts
                // standing on the same spot.
                if (i != j && !apart && feet[i].Y <= feet[j].Y)
                {
                    Assert.True(tops[i] <= feet[j].Y + 0.5f, $"bolt {i} reaches into bolt {j}");
                }
            }
        }
    }
}
