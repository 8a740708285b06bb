namespace Tolvane.Game.Home.Forge;

/// <summary>One entry of the event schedule the forge and the colours-nut event share.</summary>
public sealed class ForgeCfg
{
    /// <summary>The event's id; never 0 for a real entry.</summary>
    public int id;

    /// <summary>First day: year, month, day.</summary>
    public int[] startDay = [];

    /// <summary>Last day (inclusive): year, month, day.</summary>
    public int[] endDay = [];

    /// <summary>The number of the level list the event plays.</summary>
    public int cfgIds;
}
