namespace Tolvane.Game.Interface;

/// <summary>How a <see cref="SaveAdapter"/> changes its rectangle for the unsafe bands above and below the safe area.</summary>
public enum SaveAdaptType
{
    /// <summary>The upper edge moves down by the top band, the lower edge up by the bottom band.</summary>
    Panel = 0,

    /// <summary>The height grows by the top band.</summary>
    Top = 1,

    /// <summary>The height grows by the bottom band.</summary>
    Bottom = 2,

    /// <summary>Moves down by the top band.</summary>
    MoveDown = 3,

    /// <summary>Moves up by the bottom band.</summary>
    MoveUp = 4,

    /// <summary>The upper edge moves down by the top band.</summary>
    PanelTop = 5,

    /// <summary>The lower edge moves up by the bottom band.</summary>
    PanelBottom = 6,
}
