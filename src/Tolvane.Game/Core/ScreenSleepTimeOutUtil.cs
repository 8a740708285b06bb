using Tolvane.Engine.Hosting;

namespace Tolvane.Game.Core;

/// <summary>Keeps the screen awake, or gives its sleep time-out back to the system setting.</summary>
public static class ScreenSleepTimeOutUtil
{
    public static void NeverSleep() => GameContext.Current.Engine.App.ScreenSleep = ScreenSleep.NeverSleep;

    public static void UseSystemSleepSetting() => GameContext.Current.Engine.App.ScreenSleep = ScreenSleep.SystemSetting;
}
