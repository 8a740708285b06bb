/*
 * Checks the level strip laid out by FixedLevelMap and the play background shown by CtrGameBg,
 * both over the built content. PlayFlow starts the game first, because the bundles, the UI
 * canvases and the logic modules are reached through static members. Strip tests set the player's
 * progress, instantiate the view with Map, call Init and read the nodes back as short text through
 * Stop. Background tests change the choice in BgLogic and look at the sprite that the view then
 * holds.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.LevelMap;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>The level strip of the built content and the play background.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly PlayFlow _flow = new();

    /// <summary>
    /// A special stop takes a place without using up a level number. At level 9 the strip opens
    /// with S and closes with the next S after 13; once the first is finished it drops out,
    /// everything moves down one place and 14 comes into view.
    /// </summary>
    [Theory]
    [InlineData(5, SpecialLevelState.NotPop, "5 6 7 8 S 9 10")]
    [InlineData(9, SpecialLevelState.NotPop, "S 9 10 11 12 13 S")]
    [InlineData(9, SpecialLevelState.InProgress, "S 9 10 11 12 13 S")]
    [InlineData(9, SpecialLevelState.Finished, "9 10 11 12 13 S 14")]
    [InlineData(1, SpecialLevelState.InProgress, "S 1 2 3 4 5 6")]
    public void TheStripRunsUpFromTheCurrentLevelWithTheSpecialLevelWhereOneComes(int level, SpecialLevelState state, string stops)
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(level);
        LogicCenter.UserProgressLogic.SpecialState = state;
        var map = Map();

        map.Init(level);

        Assert.Equal(stops, string.Join(" ", map.Nodes.Select(Stop)));
        // Nodes stand 300 apart starting at 300, so the seventh is at 2100, whichever kind of stop
        // it is.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => new Vector2(0f, i * 300f)), map.Nodes.Select(n => n.rectt!.AnchoredPosition));
        // The first node is the current stop: its select mark is on and its two icon switches hold
        // the opposite indexes to those of the nodes above it.
        Assert.Equal((true, 1, 0), (map.Nodes[0].select!.ActiveSelf, map.Nodes[0].iconSwitch!.index, map.Nodes[0].specialIconSwitch!.index));
        Assert.All(map.Nodes.Skip(1), n => Assert.Equal((false, 0, 1), (n.select!.ActiveSelf, n.iconSwitch!.index, n.specialIconSwitch!.index)));
        Assert.Equal((3000f, 1050f), (map.progress_rectt!.Rect.Height, map.progress_fill_rectt!.Rect.Height));
    }

    [Fact]
    public void AShorterStripPutsItsExtraNodesAsideAndALongerOneTakesThemBack()
    {
        var map = Map();
        var content = map.scrollRect!.Content!;
        map.Init(3);
        var made = map.Nodes.ToList();

        // A content height of 600 needs four nodes, so three of the seven made earlier are
        // switched off but kept.
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, 600f);
        map.Init(3);
        Assert.Equal(4, map.Nodes.Count);
        Assert.Equal(3, made.Count(n => !n.Node.ActiveSelf));

        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, 1500f);
        map.Init(3);
        Assert.Equal(7, map.Nodes.Count);
        // Sorting both lists by hash code compares them as sets, since the nodes taken back may
        // come in another order.
        Assert.Equal(made.OrderBy(n => n.GetHashCode()), map.Nodes.OrderBy(n => n.GetHashCode()));
        // The count is one above the seven in use, so a node created anew instead of reused would
        // raise it.
        Assert.Equal(8, content.Node.Children.Count(c => c.Name is "node"));
        Assert.Equal("3 4 5 6 7 8 S", string.Join(" ", map.Nodes.Select(Stop)));
    }

    /// <summary>
    /// The scale is the larger of the two ratios of screen to picture. For 1440 by 1920 over 1080
    /// by 1920 that is max(1.333, 1) = 1.333; for 1080 by 2160 over 1080 by 2400 it is max(1, 0.9)
    /// = 1, and the picture overhangs.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    [InlineData(1440, 1920, 1080, 1920, 1.3333334f)]
    [InlineData(1080, 2400, 1080, 1920, 1.25f)]
    [InlineData(1080, 2400, 1080, 2400, 1f)]
    [InlineData(1080, 2160, 1080, 2400, 1f)]
    public void TheBackgroundIsScaledToFillTheScreen(int width, int height, float pictureWidth, float pictureHeight, float scale) =>
        Assert.Equal(scale, CtrGameBg.FitScale(width, height, pictureWidth, pictureHeight), 5);

    [Fact]
    public void TheBackgroundShowsTheSelectedPictureAndKeepsItWhenTheNewOneIsMissing()
    {
        var node = new Node("bg", UIManager.CanvasPage.Node, rect: true);
        node.Rect!.SizeDelta = new Vector2(1080f, 1920f);
        var image = node.AddComponent<Image>();
        var view = node.AddComponent(new CtrGameBg { bg = image, bg_rectt = node.Rect });

        view.Init();

        Assert.Equal(new Vector3(1f, 1f, 1f), node.Transform.LocalScale);
        Assert.Equal("bg1.png", image.Sprite?.Name);
        using (LogGuard.Expect("listpathbg/bg2.ab cannot be opened: file not found", "LoadBundleSync fail times:3"))
        {
            // Background 2 is not downloaded.
            LogicCenter.BgLogic.SetCurrent(2);
        }

        Assert.Equal("bg1.png", image.Sprite?.Name);

        // A view that is gone no longer follows the choice (and asks for no picture).
        image.Sprite = null;
        // The sprite was cleared first, so it can only be set again by a view that still listens.
        // The step lets the destruction take effect before the choice changes.
        node.Destroy();
        _flow.Host.Step();
        LogicCenter.BgLogic.SetCurrent(1);
        Assert.Null(image.Sprite);
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Turns a node into text for comparison: S for a special stop with both labels empty, the
    /// number for a normal stop whose two labels agree and whose hard tag is off. A question mark
    /// stands for any other state, so a wrong node spoils the joined string.
    /// </summary>
    private static string Stop(CtrLevelNode node) => node.specialTag!.ActiveSelf
        ? (node.selectLevelTxt!.Text + node.unSelectLevelTxt!.Text).Length == 0 ? "S" : "S?"
        : node.selectLevelTxt!.Text == node.unSelectLevelTxt!.Text && !node.hardTag!.ActiveSelf ? node.selectLevelTxt.Text : "?";

    /// <summary>
    /// Loads the real view and puts it on the page canvas. Init is left to the caller, which must
    /// set the player's progress before it.
    /// </summary>
    private static FixedLevelMap Map()
    {
        var key = ABConst.LevelMap;
        var view = ABManager.LoadAsset<ViewTemplate>(key)!.Instantiate(UIManager.CanvasPage.Node, ABManager.GetAssetResolver(key.bundleId));
        return view.GetComponent<FixedLevelMap>()!;
    }
}
