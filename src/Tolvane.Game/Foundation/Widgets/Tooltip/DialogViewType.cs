namespace Tolvane.Game.Foundation.Widgets.Tooltip;

/// <summary>The colour of a tooltip bubble.</summary>
public enum DialogViewType
{
    Blue = 0,
    Purple = 1,
}
