/*
 * Checks which nodes receive pointer events, and in what order, as a pointer presses, moves,
 * drags, releases or vanishes. Recorder components on the nodes append to one shared list, so the
 * list gives the order across nodes as well as within one. Input comes from the host's Tap and
 * Drag helpers, or is queued on the headless input and played by stepping frames. Tests that move
 * far without wanting a drag raise DragThreshold first.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.Rendering;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Input;

public class PointerRoutingTests
{
    [Fact]
    public void EventsANodeDoesNotHandleGoToTheNearestAncestorThatDoes()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, 500, 500);
        panel.AddComponent(new Recorder(log, "Panel"));
        var row = UiScene.Box("Row", panel, 0, 0, 500, 100);
        UiScene.Image("Icon", row, 10, 10, 50, 50);

        // Tap returns the node that was hit, which stays Icon even though neither Icon nor Row
        // handles anything and the events climb to Panel.
        var hit = ui.Host.Tap("RootCanvas/Panel/Row/Icon");

        Assert.Equal("Icon", hit?.Name);
        Assert.Equal(new[] { "Panel:Enter", "Panel:Down", "Panel:Up", "Panel:Click", "Panel:Exit" }, log);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.5f, true)]
    [InlineData(10f, false)]
    [InlineData(60f, false)]
    public void AMoveShortOfTheDragThresholdStillClicks(float distance, bool clicks)
    {
        using var ui = new UiScene();
        ui.Ui.Input.DragThreshold = 10f;
        var log = new List<string>();
        var list = UiScene.Box("List", ui.Root, 0, 0, 500, 500);
        list.AddComponent(new Recorder(log, "List"));
        UiScene.Image("Item", list, 100, 100, 200, 200).Node.AddComponent(new PressRecorder(log, "Item"));

        // The longest move ends at x 210, still within Item's 100 to 300, so a missing click comes
        // from the drag and not from leaving the item. A distance of exactly 10 already counts as
        // a drag, while 9.5 does not.
        ui.Host.Drag(new Vector2(150, 150), new Vector2(150 + distance, 150), moves: 5);

        Assert.Equal(clicks, log.Contains("Item:Click"));
        Assert.Equal(!clicks, log.Contains("List:BeginDrag"));
        Assert.Equal(!clicks, log.Contains("List:EndDrag"));
        Assert.Single(log, "Item:Up");
        // Item handles the press itself, so List must not see it; List gets only the drag events,
        // which Item's PressRecorder does not take.
        Assert.DoesNotContain("List:Down", log);
        if (!clicks)
        {
            // The drag takes the press over: the item is let go as the drag begins.
            int begin = log.IndexOf("List:BeginDrag");
            Assert.Equal(begin + 1, log.IndexOf("Item:Up"));
            Assert.True(log.IndexOf("List:EndDrag") > log.LastIndexOf("List:Drag"));
        }
    }

    [Fact]
    public void AHandlerOfBothPressAndDragStillGetsItsClickAfterADrag()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        UiScene.Image("Knob", ui.Root, 0, 0, 500, 500).Node.AddComponent(new Recorder(log, "K"));

        ui.Host.Drag(new Vector2(100, 100), new Vector2(200, 100), moves: 2);

        // Press and drag belong to the same node here, so the drag does not take the press away.
        // The release gives Up and Click before EndDrag, and the pointer is still over Knob at
        // that point.
        Assert.Equal(new[] { "K:Enter", "K:Down", "K:BeginDrag", "K:Drag", "K:Drag", "K:Up", "K:Click", "K:EndDrag", "K:Exit" }, log);
    }

    [Fact]
    public void ADragStartedOnAButtonGoesToTheScrollViewAndTheButtonIsReleasedWithoutAClick()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var view = UiScene.Image("View", ui.Root, 0, 0, 500, 500).Node;
        var scroll = view.AddComponent<ScrollView>();
        var content = UiScene.Box("Content", view, 0, 0, 500, 2000);
        scroll.Content = content.Rect;
        scroll.Horizontal = false;
        var button = UiScene.Image("Button", content, 0, 0, 500, 100).Node.AddComponent<Button>();
        // The recorder sits beside the Button, so clicks are watched twice: through the button's
        // own listener and through the raw pointer events.
        button.Node.AddComponent(new PressRecorder(log, "B"));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Drag(new Vector2(250, 50), new Vector2(250, 250), moves: 4);

        Assert.Equal(0, clicks);
        // Entry 0 is the Enter that comes before the press.
        Assert.Equal("B:Down", log[1]);
        Assert.Single(log, "B:Up");
        Assert.DoesNotContain("B:Click", log);
        // Y grows upwards, and the drag goes from y 50 to 250, so content that follows it ends
        // with a positive offset.
        Assert.True(content.Rect!.AnchoredPosition.Y > 0f, "the content followed the drag up");
    }

    [Fact]
    public void ReleasingOverAnotherNodeReleasesThePressedOneWithoutAClick()
    {
        using var ui = new UiScene();
        // The 200 pixel move stays under this threshold, so no drag starts and only the release
        // over another node can cost A its click.
        ui.Ui.Input.DragThreshold = 1000f;
        var log = new List<string>();
        UiScene.Image("A", ui.Root, 0, 0, 100, 100).Node.AddComponent(new PressRecorder(log, "A"));
        UiScene.Image("B", ui.Root, 200, 0, 100, 100).Node.AddComponent(new PressRecorder(log, "B"));

        ui.Host.Drag(new Vector2(50, 50), new Vector2(250, 50), moves: 1);

        // A gets the Up because it took the press, although the pointer is over B by then. B sees
        // only Enter and Exit.
        Assert.Equal(new[] { "A:Enter", "A:Down", "A:Exit", "B:Enter", "A:Up", "B:Exit" }, log);
    }

    [Fact]
    public void EnterAndExitReachEveryNodeOnTheWayButNotTheCommonParent()
    {
        using var ui = new UiScene();
        ui.Ui.Input.DragThreshold = 1000f;
        var log = new List<string>();
        var stars = UiScene.Box("Stars", ui.Root, 0, 0, 300, 100);
        stars.AddComponent(new Recorder(log, "Stars"));
        UiScene.Image("Star1", stars, 0, 0, 100, 100).Node.AddComponent(new Recorder(log, "Star1"));
        UiScene.Image("Star2", stars, 100, 0, 100, 100).Node.AddComponent(new Recorder(log, "Star2"));
        var input = ui.Ui.Input.Headless;

        input.Press(new Vector2(50, 50));
        input.Move(new Vector2(150, 50));
        // One queued action is played per frame for a pointer, so the press and the move need two
        // steps.
        ui.Host.Step(2);

        // Enter runs from the hit node up to its ancestors. On the move to Star2 the shared parent
        // Stars is neither left nor entered again. No release is queued, so the list ends with
        // Star2's Enter.
        Assert.Equal(new[] { "Star1:Enter", "Stars:Enter", "Star1:Down", "Star1:Exit", "Star2:Enter" }, log);
    }

    [Fact]
    public void APointerThatVanishesWhileDraggingEndsItsPressAndDrag()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        UiScene.Image("T", ui.Root, 0, 0, 500, 500).Node.AddComponent(new Recorder(log, "T"));
        var input = ui.Ui.Input.Headless;
        input.Press(new Vector2(100, 100));
        input.Move(new Vector2(100, 200));
        input.Remove();
        ui.Host.Step(3);

        // Vanishing still closes what was opened, with Up, EndDrag and Exit, but it gives no
        // Click, unlike a release over the same node.
        Assert.Equal(new[] { "T:Enter", "T:Down", "T:BeginDrag", "T:Drag", "T:Up", "T:EndDrag", "T:Exit" }, log);
        Assert.Empty(ui.Ui.Input.Pointers);
    }

    [Fact]
    public void WithMultiTouchOffOnlyTheFirstPointerIsFollowed()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        UiScene.Image("T", ui.Root, 0, 0, 500, 500).Node.AddComponent(new Recorder(log, "T"));
        var input = ui.Ui.Input;
        input.MultiTouchEnabled = false;
        input.Headless.Press(new Vector2(100, 100), id: 1);
        input.Headless.Press(new Vector2(200, 200), id: 2);
        ui.Host.Step(2);

        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new[] { "T:Enter", "T:Down" }, log);

        // The second pointer is still held down, so the next frame counts it without a new press.
        input.MultiTouchEnabled = true;
        ui.Host.Step();
        Assert.Equal(2, input.TouchCount);
    }

    [Fact]
    public void ThePrimaryPressIsReportedForTheFrameItHappensIn()
    {
        using var ui = new UiScene();
        var input = ui.Ui.Input;
        input.Headless.Press(new Vector2(10, 10));
        input.Headless.Release();
        var seen = new List<(bool Down, bool Up, int Touches)>();
        for (int i = 0; i < 3; i++)
        {
            ui.Host.Step();
            seen.Add((input.PointerDownThisFrame, input.PointerUpThisFrame, input.TouchCount));
        }

        // Press and release are queued together yet show up in separate frames: down with one
        // touch, up with none, then a quiet frame that proves neither flag sticks.
        Assert.Equal(new[] { (true, false, 1), (false, true, 0), (false, false, 0) }, seen);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersOnTheNodeStillRun()
    {
        using var ui = new UiScene();
        using var capture = Tolvane.Engine.Logging.Log.Capture();
        using var expected = Tolvane.Engine.Logging.LogGuard.Expect("click failed");
        var log = new List<string>();
        var target = UiScene.Image("T", ui.Root, 0, 0, 100, 100).Node;
        // The thrower is added ahead of the recorder, so an exception that ended the dispatch at
        // the first handler would leave T:Click out of the log.
        target.AddComponent<Thrower>();
        target.AddComponent(new Recorder(log, "T"));

        ui.Host.Tap("RootCanvas/T");

        Assert.Contains("T:Click", log);
        Assert.True(capture.Contains("click failed"));
    }

    private sealed class Thrower : Engine.Scene.Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click failed");
    }
}
