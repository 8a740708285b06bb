namespace Tolvane.Engine.Widgets;

/// <summary>What a scroll view does when its content is pulled past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,

    /// <summary>It stretches past the ends with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the ends.</summary>
    Clamped,
}
