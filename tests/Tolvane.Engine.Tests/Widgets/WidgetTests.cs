/*
 * Drives buttons, toggles, sliders and text inputs and checks the state and events that come out
 * of them. Each test builds its own UiScene, hangs a widget on a node below ui.Root and adds
 * listeners that record into locals, so tests share nothing. Input is either a Tap, after which
 * results can be checked at once, or a raw press, move or typed text that takes effect only when
 * ui.Host is stepped. Tap paths start at RootCanvas and are built from the names given to the
 * nodes, so renaming a node means changing its path too.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.Rendering;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Widgets;

public class WidgetTests
{
    [Theory]
    [InlineData("enabled", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("group blocks nothing", 0)]
    [InlineData("disabled", 0)]
    public void AButtonClicksOnlyWhileThePlayerMayUseIt(string state, int expected)
    {
        using var ui = new UiScene();
        var group = UiScene.Box("Group", ui.Root, 0, 0, 500, 500);
        var canvasGroup = group.AddComponent<CanvasGroup>();
        // This full-screen image is created after the group, so it has to be moved to first place
        // to lie behind it; otherwise it would cover the button and take the tap.
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920).Node.SetAsFirstSibling();
        var button = UiScene.Image("Button", group, 100, 100, 200, 100).Node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // "enabled" matches no case and leaves the setup untouched, which gives the one click.
        // Every other state changes a single switch, so a zero count can be put down to that
        // switch alone.
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": canvasGroup.Interactable = false; break;
            case "group blocks nothing": canvasGroup.BlocksRaycasts = false; break;
            case "disabled": button.Enabled = false; break;
        }

        ui.Host.Tap("RootCanvas/Group/Button");

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsMarkOnlyWhileOn()
    {
        using var ui = new UiScene();
        var toggle = UiScene.Image("Toggle", ui.Root, 0, 0, 100, 100).Node.AddComponent<Toggle>();
        var mark = UiScene.Image("Mark", toggle.Node, 10, 10, 80, 80);
        toggle.Graphic = mark;
        // The toggle is put in the off state before the listener is added, so changes holds only
        // what happens from here on.
        toggle.SetIsOnWithoutNotify(false);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Host.Step();
        Assert.False(mark.Enabled);

        ui.Host.Tap("RootCanvas/Toggle");
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The toggle is already on, so this assignment must raise no event; a repeated true would
        // show up in changes. The next tap lands on the mark, a child node, and still has to flip
        // the toggle that sits on its parent.
        toggle.IsOn = true;
        var hit = ui.Host.Tap("RootCanvas/Toggle/Mark");
        Assert.Equal("Mark", hit?.Name);

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, changes);
    }

    /// <summary>
    /// The bar runs from x = 100 to 500, so a press at 200 gives (200 - 100) / 400 = 0.25, or 1 -
    /// 0.25 = 0.75 when reversed. The points 10 and 600 lie outside the bar on either side.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 10f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 600f, 1f)]
    public void PressingASliderSetsItsValueUnderThePointer(SliderDirection direction, float x, float value)
    {
        using var ui = new UiScene();
        var slider = UiScene.Image("Slider", ui.Root, 100, 100, 400, 40).Node.AddComponent<Slider>();
        slider.Direction = direction;
        var fill = UiScene.Box("Fill", slider.Node, 0, 0, 0, 0).Rect!;
        slider.FillRect = fill;
        fill.SizeDelta = Vector2.Zero;

        ui.Ui.Input.Headless.Press(new Vector2(x, 120));
        ui.Host.Step();
        // A press at 600 starts outside the bar, so that case lets go and presses again at 450,
        // then moves to 600. The raw result (600 - 100) / 400 = 1.25 is held to 1.
        if (x > 500)
        {
            // Dragged past the end from inside the bar.
            ui.Ui.Input.Headless.Release();
            ui.Ui.Input.Headless.Press(new Vector2(450, 120));
            ui.Ui.Input.Headless.Move(new Vector2(x, 120));
            ui.Host.Step(3);
        }

        Assert.Equal(value, slider.Value, 4);
        bool reversed = direction == SliderDirection.RightToLeft;
        // The fill grows from the end where the value is zero. At 0.25 left to right it spans
        // anchors 0 to 0.25; at 0.75 reversed it spans 0.25 to 1.
        Assert.Equal(reversed ? new Vector2(1 - value, 0) : Vector2.Zero, fill.AnchorMin);
        Assert.Equal(reversed ? Vector2.One : new Vector2(value, 1), fill.AnchorMax);
    }

    [Fact]
    public void ASliderKeepsItsValueInRangeAndAFilledImageShowsItByItsFill()
    {
        using var ui = new UiScene();
        var slider = UiScene.Box("Bar", ui.Root, 0, 0, 400, 40).AddComponent<Slider>();
        var fill = UiScene.Image("Fill", slider.Node, 0, 0, 400, 40);
        // With a filled image the slider writes FillAmount instead of narrowing the rectangle,
        // which is why AnchorMax is still (1, 1) at the end although the value is 0.
        fill.Type = ImageType.Filled;
        slider.FillRect = fill.Node.Rect;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // 0.3 is reported as it is, 7 is held to 1 and reported as 1, and the second 7 changes
        // nothing and stays silent. The last call lands on 0 without an event, so two changes are
        // recorded.
        slider.Value = 0.3f;
        slider.Value = 7f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(-1f);

        Assert.Equal(new[] { 0.3f, 1f }, changes);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(Vector2.One, fill.Node.Rect!.AnchorMax);
    }

    [Fact]
    public void ATextInputTakesTypedCharactersUpToItsLimitWhileFocused()
    {
        using var ui = new UiScene();
        var input = UiScene.Image("Input", ui.Root, 0, 0, 400, 80).Node.AddComponent<TextInput>();
        var label = UiScene.Box("Text", input.Node, 0, 0, 400, 80).AddComponent<Label>();
        var placeholder = UiScene.Box("Hint", input.Node, 0, 0, 400, 80).AddComponent<Label>();
        placeholder.Text = "Your name";
        input.TextLabel = label;
        input.Placeholder = placeholder;
        input.CharacterLimit = 5;
        var changes = new List<string>();
        var ended = new List<string>();
        input.OnValueChanged.AddListener(changes.Add);
        input.OnEndEdit.AddListener(ended.Add);
        ui.Host.Step();

        ui.Ui.Input.Headless.Type("ignored");
        ui.Host.Step();
        Assert.Equal("", input.Text);
        Assert.True(placeholder.Enabled);

        ui.Host.Tap("RootCanvas/Input");
        Assert.True(input.IsFocused);
        // The first five characters, "<b>ob", fill the limit. The backspace removes the b, c takes
        // its place, and d to g are refused, leaving "<b>oc". The whole batch raises one change
        // event, and PlainText shows that typed tags are kept as plain characters.
        ui.Ui.Input.Headless.Type("<b>ob\bcdefg");
        ui.Host.Step();

        Assert.Equal("<b>oc", input.Text);
        Assert.Equal("<b>oc", label.Text);
        Assert.Equal("<b>oc", label.PlainText);
        Assert.False(placeholder.Enabled);

        // The backspace leaves "<b>o" and the line break ends the edit, so the end event carries
        // the text after the deletion.
        ui.Ui.Input.Headless.Type("\b\n");
        ui.Host.Step();
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "<b>o" }, ended);

        input.Clear();
        Assert.True(placeholder.Enabled);
        Assert.Equal(new[] { "<b>oc", "<b>o", "" }, changes);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        using var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        var input = UiScene.Image("Input", ui.Root, 0, 0, 400, 80).Node.AddComponent<TextInput>();
        int ended = 0;
        input.OnEndEdit.AddListener(_ => ended++);
        ui.Host.Tap("RootCanvas/Input");
        // This point is outside the 400 by 80 field and falls on the background image.
        ui.Host.Tap(new Vector2(800, 800));

        Assert.False(input.IsFocused);
        Assert.Equal(1, ended);
    }
}
