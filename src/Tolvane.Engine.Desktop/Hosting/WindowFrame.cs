namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>What the system draws around a window's client area (title bar and borders), in desktop pixels.</summary>
internal readonly record struct WindowFrame(int Top, int Left, int Bottom, int Right);
