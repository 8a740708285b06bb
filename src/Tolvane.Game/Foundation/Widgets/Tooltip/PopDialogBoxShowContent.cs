using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;
using Tolvane.Game.Foundation.Widgets.Rewards;

namespace Tolvane.Game.Foundation.Widgets.Tooltip;

/// <summary>The parts of the tooltip bubble's view; it runs the close action on any press anywhere.</summary>
public sealed class PopDialogBoxShowContent : Component
{
    /// <summary>The bubble's layout rectangle, whose height follows its text.</summary>
    public RectTransform? contentTrans;

    /// <summary>The arrow on top of the bubble, pointing up at an anchor above it.</summary>
    public RectTransform? topArrowTrans;

    /// <summary>The arrow under the bubble, pointing down at an anchor below it.</summary>
    public RectTransform? bottomArrowTrans;

    public Label? desText;

    /// <summary>The row of up to three reward items.</summary>
    public Node? itemRoot;

    /// <summary>The fixed picture shown for the double-rewards item.</summary>
    public Node? doubleItemRoot;

    public List<RewardItem> items = new();

    /// <summary>The plus signs between the items.</summary>
    public List<Node> plusImgs = new();

    /// <summary>Pictures of each colour of bubble.</summary>
    public List<IconSwitch> viewSwitches = new();

    /// <summary>The text colour of each colour of bubble.</summary>
    public ColorSwitch? textColorSwitch;

    private Action? _close;

    public void SetCloseFunc(Action? close) => _close = close;

    protected override void Update()
    {
        // A touch or click anywhere, on the bubble too, closes it.
        if (UiRuntime.Of(Context).Input.PointerDownThisFrame)
        {
            _close?.Invoke();
        }
    }
}
