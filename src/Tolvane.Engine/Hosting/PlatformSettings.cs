namespace Tolvane.Engine.Hosting;

/// <summary>
/// What the engine asks of the backend's frame pacing and display: frames per second to aim for (-1:
/// the backend's default), vertical blanks to wait per frame (0: no vertical sync), and screen sleep.
/// </summary>
public readonly record struct PlatformSettings(int TargetFrameRate, int VSyncCount, ScreenSleep ScreenSleep);
