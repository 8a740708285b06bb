using Microsoft.Xna.Framework;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Keeps a window on its display: a client area that, with its frame, is larger than the display's usable
/// area is shrunk to fit, keeping its shape (a portrait window stays portrait); a place that would put part
/// of the window off that area is moved just far enough to bring it back. What was asked for is left as it
/// is (the settings keep the player's wish); only the window opened follows these.
/// </summary>
internal static class WindowFit
{
    /// <summary>The client size to open with (each side at least one pixel).</summary>
    public static Point Size(int width, int height, Rectangle usable, WindowFrame frame)
    {
        int roomWidth = usable.Width - frame.Left - frame.Right;
        int roomHeight = usable.Height - frame.Top - frame.Bottom;
        if (width <= roomWidth && height <= roomHeight)
        {
            return new Point(width, height);
        }

        // Whole-number arithmetic, so that the side that limits fills its room exactly.
        roomWidth = Math.Max(1, roomWidth);
        roomHeight = Math.Max(1, roomHeight);
        bool heightLimits = (long)width * roomHeight <= (long)height * roomWidth;
        return heightLimits
            ? new Point((int)Math.Max(1, (long)width * roomHeight / height), roomHeight)
            : new Point(roomWidth, (int)Math.Max(1, (long)height * roomWidth / width));
    }

    /// <summary>The client area's top-left corner closest to <paramref name="wanted"/> at which the window, frame included, lies on <paramref name="usable"/>.</summary>
    public static Point Place(Point wanted, Point size, Rectangle usable, WindowFrame frame) => new(
        Clamp(wanted.X, usable.Left + frame.Left, usable.Right - frame.Right - size.X),
        Clamp(wanted.Y, usable.Top + frame.Top, usable.Bottom - frame.Bottom - size.Y));

    // A window wider than the area (it cannot be after Size) keeps its left or top edge on it.
    private static int Clamp(int value, int low, int high) => Math.Max(low, Math.Min(value, high));
}
