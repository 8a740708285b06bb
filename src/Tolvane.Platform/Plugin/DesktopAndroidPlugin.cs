namespace Tolvane.Platform.Plugin;

/// <summary>
/// The platform plugin on the desktop: leaving the game closes the window through the engine's quit, the
/// version is a setting, a desktop does not vibrate, and the game's notification settings are those of the
/// desktop's notification stand-in.
/// </summary>
public sealed class DesktopAndroidPlugin : IAndroidPlugin
{
    private readonly Action _quit;
    private readonly int _sdkLevel;
    private readonly Action? _openNotificationSettings;

    /// <param name="quit">Ends the run (the frame loop's quit, which saves and closes the window).</param>
    /// <param name="sdkLevel">What <see cref="GetSDKLevel"/> answers.</param>
    /// <param name="openNotificationSettings">What opening the game's notification settings does; none: nothing.</param>
    public DesktopAndroidPlugin(Action quit, int sdkLevel, Action? openNotificationSettings = null)
    {
        ArgumentNullException.ThrowIfNull(quit);
        _quit = quit;
        _sdkLevel = sdkLevel;
        _openNotificationSettings = openNotificationSettings;
    }

    public void FinishByAndroid() => _quit();

    public void SetVibrator(int first, int second)
    {
    }

    public void OpenNotificationSettingsForApp() => _openNotificationSettings?.Invoke();

    public int GetSDKLevel() => _sdkLevel;
}
