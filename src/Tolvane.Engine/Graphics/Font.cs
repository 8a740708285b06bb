namespace Tolvane.Engine.Graphics;

/// <summary>
/// A font as a label names it. The backend's text measurer and renderer decide which faces stand
/// behind a name (the desktop backend draws every name through its one set of faces with fallbacks).
/// </summary>
public sealed class Font
{
    public static readonly Font Default = new("Default");

    public Font(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
