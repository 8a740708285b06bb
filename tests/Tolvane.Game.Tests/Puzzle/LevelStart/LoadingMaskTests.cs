/*
 * Checks the timing and the callbacks of LevelLoadingMask, whose window closes, stays shut for a
 * frame and opens again. Each test takes the shared mask from a running PlayFlow, starts a show
 * and steps the host in fixed frames. The callbacks write to _heard, and the assertions compare
 * its order, times and window scales with the length of the clips.
 */
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>The loading mask of the built content, stepped in frames of an eighth of a second (its clips last 0.4 s).</summary>
public sealed class LoadingMaskTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding. A clip of
    /// 0.4 s is still running after three frames (0.375 s) and over after the fourth (0.5 s).
    /// </summary>
    private const double Frame = 0.125;
    private const float ClipLength = 0.4f;

    private readonly PlayFlow _flow = new();
    /// <summary>
    /// Callbacks in the order they ran, with the game time and the window scale at that moment.
    /// </summary>
    private readonly List<(string What, double At, float Scale)> _heard = new();

    private double Now => _flow.Host.Context.Time.GameTime;

    [Fact]
    public void TheWindowClosesOverTheOpenClipTheCallerGoesOnWhileCoveredAndTheMaskHidesAfterTheCloseClip()
    {
        var mask = LevelLoadingMask.Instance!;
        // The expected value is 6.25 * 1.5 = 9.375.
        Assert.Equal(Math.Max(4000f / 640f, 4000f / 640f) * 1.5f, mask.FullScale);
        Assert.False(mask.Node.ActiveSelf);
        double start = Now;

        Show(mask);

        Assert.True(mask.Node.ActiveSelf);
        Assert.Equal((mask.FullScale, 1f), (mask.WindowScale, mask.bgImg!.Alpha));
        Assert.Equal(UIManager.CanvasToast.Node, mask.Node.Parent);
        _flow.Host.Step(3, Frame);
        Assert.Empty(_heard);
        Assert.InRange(mask.WindowScale, 0.01f, mask.FullScale - 0.01f);

        _flow.Host.Step(1, Frame);
        var (what, shownAt, scale) = Assert.Single(_heard);
        Assert.Equal(("shown", 0f), (what, scale));
        // The callback comes on the first frame at or past the clip's end, hence up to one frame
        // late: here 0.5 s, within 0.4 to 0.525.
        Assert.InRange(shownAt - start, ClipLength, ClipLength + Frame);

        // A frame passes before the window opens again.
        _flow.Host.Step(1, Frame);
        Assert.Equal(0f, mask.WindowScale);
        _flow.Host.RunUntil(() => _heard.Count == 2, 10, "the mask did not hide", Frame);
        var hidden = _heard[1];
        Assert.Equal("hidden", hidden.What);
        // One covered frame plus the clip gives at least 0.525 s, and ending on a frame boundary
        // adds at most another 0.125.
        Assert.InRange(hidden.At - shownAt, Frame + ClipLength, 2 * Frame + ClipLength);
        Assert.False(mask.Node.ActiveSelf);
        Assert.Equal(mask.FullScale, mask.WindowScale);
        Assert.True(mask.bgImg.Alpha < 0.5f, "the cover did not fade while the window opened");
    }

    [Fact]
    public void ASecondShowAfterTheFirstReusesTheMaskAndItsFullScale()
    {
        var first = LevelLoadingMask.Instance!;
        float full = first.FullScale;
        Show(first);
        _flow.Host.RunUntil(() => _heard.Count == 2, 20, "the first show did not end", Frame);

        var second = LevelLoadingMask.Instance!;
        Show(second);
        _flow.Host.RunUntil(() => _heard.Count == 4, 20, "the second show did not end", Frame);

        Assert.Same(first, second);
        Assert.Equal(full, second.FullScale);
        Assert.Single(UIManager.CanvasToast.Node.Children, c => c.GetComponent<LevelLoadingMask>() != null);
        Assert.Equal(["shown", "hidden", "shown", "hidden"], _heard.Select(h => h.What));
    }

    [Fact]
    public void AShowStartedWhileOneRunsEndsTheFirstCallersPairAtOnce()
    {
        var mask = LevelLoadingMask.Instance!;
        // One frame is too short for the closing clip, so neither of the first callbacks has run
        // when the second show starts. That call must run both itself, in order, before any
        // further frame.
        mask.ShowMaskAndAutoHide(() => _heard.Add(("first shown", Now, 0)), () => _heard.Add(("first hidden", Now, 0)));
        _flow.Host.Step(1, Frame);

        mask.ShowMaskAndAutoHide(() => _heard.Add(("second shown", Now, 0)), () => _heard.Add(("second hidden", Now, 0)));

        Assert.Equal(["first shown", "first hidden"], _heard.Select(h => h.What));
        _flow.Host.RunUntil(() => _heard.Count == 4, 20, "the second show did not end", Frame);
        Assert.Equal(["first shown", "first hidden", "second shown", "second hidden"], _heard.Select(h => h.What));
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Time and scale are read inside the callbacks, so they hold the state when the mask called
    /// and not when the show began.
    /// </summary>
    private void Show(LevelLoadingMask mask) =>
        mask.ShowMaskAndAutoHide(() => _heard.Add(("shown", Now, mask.WindowScale)), () => _heard.Add(("hidden", Now, mask.WindowScale)));
}
