/*
 * Checks that taps reach a button only while input is free, that a stuck overlay gives way once,
 * and how click components call their handlers. The constructor builds a canvas with a button, and
 * then InputManger.Init adds the overlay, so a tap meets whichever node hit-testing finds on top.
 * Tests raise or lower blocks through InputManger.SetInputBlock, tap through the host, and read
 * the node that was hit and the click count.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

/// <summary>
/// The blocking overlay and the click component on a headless host: a camera canvas like the game's, with a
/// button in the middle of the screen, and the overlay built by <see cref="InputManger.Init"/>. Taps go through
/// real hit-testing.
/// </summary>
public class InputMangerTests : GameContextTest
{
    private const string ButtonPath = "RootCanvas/Play";
    private readonly Node _root;
    private readonly Node _button;
    private int _clicks;

    /// <summary>
    /// The base constructor has already installed the game context that InputManger works on. The
    /// closing step brings the host to frame 1, the number the rescue test expects in its history
    /// lines.
    /// </summary>
    public InputMangerTests()
    {
        var camera = new Node("UICamera").AddComponent<Camera>();
        _root = new Node("RootCanvas", rect: true);
        _root.AddComponent<Canvas>();
        _root.AddComponent(new CanvasScaler { Camera = camera });
        _root.AddComponent<CanvasRaycaster>();
        _button = new Node("Play", _root, rect: true);
        _button.AddComponent<Image>();
        InputManger.AddClick(_button, _ => _clicks++);
        InputManger.Init();
        Host.Step();
    }

    /// <summary>"+" raises, "-" lowers, then the player taps the button.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("+", false)]
    [InlineData("+,+,-", false)]
    [InlineData("+,-", true)]
    [InlineData("+,+,-,-", true)]
    [InlineData("-", true)]
    [InlineData("-,+", false)]
    public void TheOverlaySwallowsTapsExactlyWhileABlockIsRaised(string steps, bool reachesButton)
    {
        // Lowering at zero logs an error, which only the rows starting with "-" do.
        using var expected = steps.StartsWith('-') ? LogGuard.Expect("block < 0") : null;
        foreach (string step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            InputManger.SetInputBlock(this, step == "+", "ShowPop:PopTest");
        }

        var hit = Host.Tap(ButtonPath);

        // The tap returns the node it hit, so a blocked tap must name the blocker and leave the
        // click count at 0.
        Assert.Equal(reachesButton ? "Play" : InputManger.BlockerName, hit?.Name);
        Assert.Equal(reachesButton ? 1 : 0, _clicks);
        // The blocker takes hits but must put nothing in the draw list, so the player never sees
        // it.
        Assert.Empty(Host.DrawList().ItemsOf(Host.Context.Scene.Find(InputManger.OverlayName)!.GetChild(0)));
    }

    [Fact]
    public void ATapOnAStuckOverlayFreesOneLevelOnceAfterTenSeconds()
    {
        InputManger.SetInputBlock(this, true, "ShowPop:PopA");
        InputManger.SetInputBlock(this, true, "ShowPop:PopB");
        // These 300 frames fall short of ten seconds, so the tap keeps both levels. The 330 that
        // follow take the wait past the limit, so these numbers depend on the frame length of the
        // host.
        Host.Step(300);

        Host.Tap(ButtonPath);
        Assert.Equal(2, InputManger.BlockCount);

        Host.Step(330);
        using (var log = Log.Capture())
        {
            using var expected = LogGuard.Expect("block input for over 10 sec");
            Host.Tap(ButtonPath);

            var line = Assert.Single(log.Lines);
            Assert.Equal(LogType.Error, line.Type);
            // The expected text stops before the frame number of the tap, so the exact frame of
            // the rescue does not matter. Both raises show frame 1 because they happen before any
            // further step.
            Assert.StartsWith("[Input] block input for over 10 sec \nShowPop:PopA frame:1 op:+ timer:1\nShowPop:PopB frame:1 op:+ timer:2\nImage frame:", line.Message);
        }

        Assert.Equal(1, InputManger.BlockCount);
        // The rescuing tap is itself swallowed: it lowers the count from 2 to 1 but never reaches
        // the button.
        Assert.Equal(0, _clicks);

        // Later in the same run a stuck block is not lifted again.
        Host.Step(900);
        Host.Tap(ButtonPath);
        Assert.Equal(1, InputManger.BlockCount);

        // Lowering the last level by hand brings the count to 0, and the next tap goes through to
        // the button.
        InputManger.SetInputBlock(this, false, "ShowPop:PopA");
        Assert.Equal("Play", Host.Tap(ButtonPath)?.Name);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AddClickReplacesTheHandlerOfTheOneClickComponent()
    {
        var calls = new List<string>();
        BtnClick.OnClickAct += node => calls.Add("global " + node.Name);

        // The constructor has already given this button a handler that counts clicks. Each
        // AddClick replaces the one before, so only "second" runs and the click count stays 0.
        var first = InputManger.AddClick(_button, node => calls.Add("first " + node.Name));
        var second = InputManger.AddClick(_button.Transform, node => calls.Add("second " + node.Name));
        var got = InputManger.GetOrAddClick(_button);
        Host.Tap(ButtonPath);

        Assert.Same(first, second);
        Assert.Same(first, got);
        Assert.Single(_button.Components.OfType<BtnClick>());
        // The component's own handler runs before the global action.
        Assert.Equal(["second Play", "global Play"], calls);
        Assert.Equal(0, _clicks);
    }

    /// <summary>A button on a layer drawn above the overlay, so that the tap reaches it even while input is blocked.</summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AClickComponentTakesTapsOnlyWhileInputIsFreeAndRaisesNothingWithoutAHandler(bool withHandler, bool blocked, bool raised)
    {
        var layer = new Node("TopLayer", rect: true);
        layer.AddComponent(new Canvas { SortingOrder = 10 });
        layer.AddComponent<CanvasScaler>();
        layer.AddComponent<CanvasRaycaster>();
        var top = new Node("Top", layer, rect: true);
        top.AddComponent<Image>();
        var handled = new List<Node>();
        var global = new List<Node>();
        // This creates the click component without a handler, which is the state the second row
        // tests.
        var click = InputManger.GetOrAddClick(top);
        if (withHandler)
        {
            click.onClick = handled.Add;
        }

        BtnClick.OnClickAct += global.Add;
        if (blocked)
        {
            InputManger.SetInputBlock(this, true, "ShowPop:PopTest");
        }

        // The frame is noted before the tap, so an accepted click can be recognised by a
        // LastClickFrame later than it.
        int before = Host.Context.Time.FrameCount;
        var hit = Host.Tap("TopLayer/Top");

        Assert.Same(top, hit);
        Assert.Equal(raised ? [top] : [], handled);
        // Without a handler the global action stays silent too, even when the tap is accepted.
        Assert.Equal(raised ? [top] : [], global);
        bool accepted = !blocked;
        // Acceptance depends only on the block: the row without a handler still moves
        // LastClickFrame, while the blocked row does not.
        Assert.Equal(accepted, InputManger.LastClickFrame > before && InputManger.LastClickFrame <= Host.Context.Time.FrameCount);
    }

    [Fact]
    public void TheOverlayIsBuiltOnceAndOutlivesASceneChange()
    {
        // The constructor has already called Init, so this second call must not add another
        // overlay root.
        InputManger.Init();
        Host.Context.Scene.UnloadScene();
        Host.Step();
        InputManger.SetInputBlock(this, true, "ShowPage:PageHome");

        Assert.Single(Host.Context.Scene.Roots, r => r.Name == InputManger.OverlayName);
        var blocker = Host.Context.Scene.Find(InputManger.OverlayName + "/" + InputManger.BlockerName)!;
        // The tap aims at the blocker's own screen point, which does not rely on the button still
        // being there after the scene is unloaded.
        Assert.Equal(blocker, Host.Tap(HeadlessHostInput.ScreenPointOf(blocker)));
    }
}
