namespace Tolvane.Engine.Hosting;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum ScreenSleep
{
    /// <summary>The system's own sleep time-out applies.</summary>
    SystemSetting,

    /// <summary>The screen stays awake.</summary>
    NeverSleep,
}
