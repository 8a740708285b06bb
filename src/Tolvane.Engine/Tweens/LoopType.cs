namespace Tolvane.Engine.Tweens;

/// <summary>How a looping sequence plays its next round.</summary>
public enum LoopType
{
    /// <summary>Every round plays forward from the start; its tweens jump back to their start values.</summary>
    Restart,

    /// <summary>Rounds alternate forward and backward, so every second round plays the first in reverse.</summary>
    Yoyo,
}
