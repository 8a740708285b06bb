namespace Tolvane.Platform.Plugin;

/// <summary>
/// The game's own platform plugin class, "my.common.AndroidPluginUtil": leaving the game, vibration, the
/// system's notification settings of the app and the platform version. Called on the main thread; any call
/// may throw.
/// </summary>
public interface IAndroidPlugin
{
    public const string ClassName = "my.common.AndroidPluginUtil";

    /// <summary>"FinishByAndroid": closes the game.</summary>
    void FinishByAndroid();

    /// <summary>"setVibrator": the two integers as the game passes them.</summary>
    void SetVibrator(int first, int second);

    /// <summary>"openNotificationSettingsForApp".</summary>
    void OpenNotificationSettingsForApp();

    /// <summary>"GetSDKLevel": the platform's version number.</summary>
    int GetSDKLevel();
}
