namespace Tolvane.Platform.Plugin;

/// <summary>
/// The platform plugin on the desktop: leaving the game closes the window through the engine's quit, the
/// version is a setting, and a desktop neither vibrates nor has notification settings of its own for the game.
/// </summary>
public sealed class DesktopAndroidPlugin : IAndroidPlugin
{
    private readonly Action _quit;
    private readonly int _sdkLevel;

    /// <param name="quit">Ends the run (the frame loop's quit, which saves and closes the window).</param>
    /// <param name="sdkLevel">What <see cref="GetSDKLevel"/> answers.</param>
    public DesktopAndroidPlugin(Action quit, int sdkLevel)
    {
        ArgumentNullException.ThrowIfNull(quit);
        _quit = quit;
        _sdkLevel = sdkLevel;
    }

    public void FinishByAndroid() => _quit();

    public void SetVibrator(int first, int second)
    {
    }

    public void OpenNotificationSettingsForApp()
    {
    }

    public int GetSDKLevel() => _sdkLevel;
}
