/*
 * Checks how a change of screen size reaches the application and its canvases, and how an
 * anti-aliasing request is rounded. A size set on the headless host is noticed by the next Step,
 * which fits the root canvases, raises ScreenSizeChanged and then updates the components. The
 * notice compares the sizes that frames have seen, so what changes and changes back between two
 * frames goes unheard.
 */
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Hosting;

public class ScreenSizeNoticeTests
{
    private sealed class UpdateProbe : Component
    {
        public List<string> Trace { get; init; } = new();

        protected override void Update() => Trace.Add("update@" + Time.FrameCount);
    }

    [Fact]
    public void A_resize_is_heard_once_before_the_frame_updates_with_root_canvases_already_fitted()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var root = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        var trace = new List<string>();
        host.Context.Scene.CreateRoot("probe").AddComponent(new UpdateProbe { Trace = trace });
        // Reads the scaler and the canvas inside the listener, so the trace shows whether they
        // were fitted before the notice was raised.
        host.Context.App.ScreenSizeChanged += screen => trace.Add(
            $"heard {screen.Width}x{screen.Height} scale {scaler.ScaleFactor:0.####} canvas {root.Rect!.Rect.Width:0}x{root.Rect.Rect.Height:0} @{host.Context.Time.FrameCount}");
        // Gets the first frame, with the starting size, out of the trace.
        host.Step();
        trace.Clear();

        // Square: wider than the reference shape, so the height decides.
        host.SetScreenSize(1080, 1080);
        // The height gives 1080 / 1920 = 0.5625, which makes the canvas 1080 / 0.5625 = 1920 units
        // on both sides. Three frames show that the notice is not repeated.
        host.Step(3);

        Assert.Equal(new[] { "heard 1080x1080 scale 0.5625 canvas 1920x1920 @2", "update@2", "update@3", "update@4" }, trace);
        Assert.Equal(1080, host.Context.App.Screen.Height);
    }

    [Theory]
    [InlineData("720x1280 step step", "720x1280")]
    [InlineData("720x1280 step 720x1280 step", "720x1280")]
    [InlineData("720x1280 step 1080x1920 step", "720x1280 1080x1920")]
    [InlineData("720x1280 1080x1920 step", "")]
    [InlineData("safe step 1080x1920 step", "")]
    [InlineData("1080x1000 step", "1080x1000")]
    public void Only_a_frame_that_sees_another_width_or_height_raises_the_notice(string script, string heard)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var sizes = new List<string>();
        host.Context.App.ScreenSizeChanged += screen => sizes.Add(screen.Width + "x" + screen.Height);
        // The listener is already attached, so the empty cases also show that the first frame
        // raises no notice.
        host.Step();

        foreach (string word in script.Split(' '))
        {
            if (word == "step")
            {
                host.Step();
            }
            else if (word == "safe")
            {
                // Width and height stay as they were, so a new safe area alone must not raise the
                // notice.
                host.Platform.Screen = host.Platform.Screen with { SafeArea = new Rect(0f, 90f, 1080f, 1740f) };
            }
            else
            {
                var size = word.Split('x').Select(int.Parse).ToArray();
                host.SetScreenSize(size[0], size[1]);
            }
        }

        Assert.Equal(heard, string.Join(" ", sizes));
    }

    [Fact]
    public void A_disabled_canvas_scaler_is_left_alone_until_enabled_again()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var root = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        var scaler = root.AddComponent<CanvasScaler>();
        host.Step();
        scaler.Enabled = false;

        host.SetScreenSize(540, 960);
        host.Step();
        Assert.Equal(1f, scaler.ScaleFactor);

        scaler.Enabled = true;
        // Enabling fits the canvas at once, with no step in between: 540 / 1080 and 960 / 1920 are
        // both 0.5.
        Assert.Equal(0.5f, scaler.ScaleFactor);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(7, 8)]
    [InlineData(16, 8)]
    [InlineData(-4, 0)]
    [InlineData(int.MaxValue, 8)]
    [InlineData(int.MinValue, 0)]
    public void Anti_aliasing_reaches_the_backend_as_the_nearest_level(int asked, int level)
    {
        // A request half-way between two levels goes to the lower one: 3 becomes 2 and 6 becomes
        // 4, but 7 becomes 8. Values out of range end at 0 or 8, and the two int limits would
        // expose a distance calculation that overflows.
        using var host = new HeadlessHost();
        host.Context.App.AntiAliasing = asked;
        Assert.Equal(level, host.Platform.AntiAliasing);
        // Reading the property gives the level in use, not the number asked for.
        Assert.Equal(level, host.Context.App.AntiAliasing);
    }
}
