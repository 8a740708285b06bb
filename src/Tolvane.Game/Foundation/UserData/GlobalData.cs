namespace Tolvane.Game.Foundation.UserData;

/// <summary>The install and boot bookkeeping, stored under "GameGlobalSaveData".</summary>
public sealed class GlobalData
{
    /// <summary>Version code of the game in which the player first started it.</summary>
    public int register_version;

    /// <summary>Data-layout marks; the current layout is 2.</summary>
    public List<int> active_versions = new();

    /// <summary>The first cold start, in whole seconds since the game's epoch.</summary>
    public int install_datetime;

    public int coldBootTimes;
}
