using Tolvane.Engine.Geometry;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The screen as the backend reports it: size in pixels, dots per inch, the safe area (the fully
/// visible part, in pixels from the lower-left corner) and the display's refresh rate.
/// </summary>
public readonly record struct ScreenInfo(int Width, int Height, float Dpi, Rect SafeArea, RefreshRate RefreshRate)
{
    /// <summary>A screen whose safe area is all of it.</summary>
    public static ScreenInfo Full(int width, int height, float dpi, RefreshRate refreshRate) =>
        new(width, height, dpi, new Rect(0f, 0f, width, height), refreshRate);
}
