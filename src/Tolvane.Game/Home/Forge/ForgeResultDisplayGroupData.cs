using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Forge;

/// <summary>What one row view shows.</summary>
public sealed class ForgeResultDisplayGroupData
{
    public int colorCount;

    /// <summary>The row the shown one is compared with: the locked bottles of the row being built, or the formula.</summary>
    public int target;

    /// <summary>The row shown.</summary>
    public int value;

    /// <summary>An earlier guess, not editable.</summary>
    public bool isHistory;

    /// <summary>Called with the slot's position and the slot's node when a slot of an editable row is tapped.</summary>
    public Action<int, Node>? onSlotTap;
}
