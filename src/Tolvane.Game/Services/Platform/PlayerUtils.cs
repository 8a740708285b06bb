using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Platform;

/// <summary>
/// The direct calls into the game's platform plugin ("my.common.AndroidPluginUtil"). Where the platform has no
/// plugin the calls do nothing and <see cref="GetSdkLevel"/> answers false; what a present plugin throws
/// reaches the caller.
/// </summary>
public static class PlayerUtils
{
    /// <summary>Versions above this one ask for the notification permission.</summary>
    public const int PermissionDialogAbove = 12;

    /// <summary>Closes the game ("FinishByAndroid").</summary>
    public static void FinishActivity() => GameContext.Current.Sdks.AndroidPlugin?.FinishByAndroid();

    /// <summary>"setVibrator" with the two values unchanged.</summary>
    public static void Vibrate(int a, int b) => GameContext.Current.Sdks.AndroidPlugin?.SetVibrator(a, b);

    /// <summary>Opens the system's notification settings of the game.</summary>
    public static void OpenNotificationSettings() => GameContext.Current.Sdks.AndroidPlugin?.OpenNotificationSettingsForApp();

    /// <summary>Whether the platform's version ("GetSDKLevel") is above 12.</summary>
    public static bool GetSdkLevel()
    {
        var plugin = GameContext.Current.Sdks.AndroidPlugin;
        return plugin != null && plugin.GetSDKLevel() > PermissionDialogAbove;
    }
}
