namespace Tolvane.Game.Foundation.ABTest;

/// <summary>The game server's answer to "/zov/ab".</summary>
public sealed class ABTestServerData
{
    /// <summary>"A" or "B".</summary>
    public string? group;
}
