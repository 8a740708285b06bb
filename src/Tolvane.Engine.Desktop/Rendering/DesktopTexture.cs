using Microsoft.Xna.Framework.Graphics;
using Texture = Tolvane.Engine.Graphics.Texture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// A picture on the graphics device, with premultiplied alpha, as every texture of this backend has:
/// a texture of its own, or a part of a shared atlas page (<see cref="UvOffset"/> and <see cref="UvScale"/>
/// carry the picture's texture coordinates onto the page).
/// </summary>
public sealed class DesktopTexture : Texture, IDisposable
{
    private readonly Action? _release;
    private bool _disposed;

    internal DesktopTexture(string name, Texture2D native)
        : this(name, native.Width, native.Height, native, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, null)
    {
    }

    internal DesktopTexture(string name, int width, int height, Texture2D native, System.Numerics.Vector2 uvOffset, System.Numerics.Vector2 uvScale, Action? release)
        : base(name, width, height)
    {
        Native = native;
        UvOffset = uvOffset;
        UvScale = uvScale;
        _release = release;
    }

    /// <summary>The device texture the picture is on (shared when it is an atlas page).</summary>
    public Texture2D Native { get; }

    public System.Numerics.Vector2 UvOffset { get; }

    public System.Numerics.Vector2 UvScale { get; }

    /// <summary>Whether the picture shares a page with others.</summary>
    public bool InAtlas => _release != null;

    /// <summary>Whether the picture has been disposed (its place on a shared page given back, or its own texture freed).</summary>
    public bool IsDisposed => _disposed || Native.IsDisposed;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_release != null)
        {
            _release();
        }
        else
        {
            Native.Dispose();
        }
    }
}
