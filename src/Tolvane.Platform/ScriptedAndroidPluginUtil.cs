namespace Tolvane.Platform;

/// <summary>A test double that records every call it gets, in order.</summary>
public sealed class ScriptedAndroidPluginUtil : IAndroidPluginUtil
{
    /// <summary>The value pairs of the "setVibrator" calls, oldest first.</summary>
    public List<(int First, int Second)> Vibrations { get; } = new();

    public void SetVibrator(int first, int second) => Vibrations.Add((first, second));
}
