namespace Tolvane.Game.Foundation.ABTest;

/// <summary>The player's test group, stored per game version under "ABTestModuleKEY_V" and the version code.</summary>
public sealed class ABTestSaveData
{
    /// <summary>The group last received: B when true.</summary>
    public bool is_group_b;

    /// <summary>The group in effect.</summary>
    public bool is_group_b_used;
}
