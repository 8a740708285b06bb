namespace Tolvane.Engine.Graphics;

/// <summary>
/// A picture the backend can draw from, in pixels. The engine only knows its size and name; the backend
/// that made it (the desktop's GPU texture, the headless stand-in) keeps the pixels.
/// </summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name + " (" + Width + "×" + Height + ")";
}
