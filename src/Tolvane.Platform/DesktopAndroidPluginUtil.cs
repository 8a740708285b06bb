namespace Tolvane.Platform;

/// <summary>A desktop has no vibration motor: the call does nothing.</summary>
public sealed class DesktopAndroidPluginUtil : IAndroidPluginUtil
{
    public void SetVibrator(int first, int second)
    {
    }
}
