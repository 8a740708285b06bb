namespace Tolvane.Engine.Graphics;

/// <summary>What a label does with text that does not fit its box.</summary>
public enum LabelOverflow
{
    /// <summary>Draw it anyway, past the box.</summary>
    Overflow,

    /// <summary>Cut it off at the box's edges.</summary>
    Truncate,

    /// <summary>Draw it smaller, down to <see cref="Label.MinFontSize"/>, until it fits.</summary>
    Shrink,
}
