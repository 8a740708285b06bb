using Microsoft.Xna.Framework.Graphics;
using Texture = Tolvane.Engine.Graphics.Texture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>A picture on the graphics device, with premultiplied alpha, as every texture of this backend has. Owns its device texture.</summary>
public sealed class DesktopTexture : Texture, IDisposable
{
    internal DesktopTexture(string name, Texture2D native)
        : base(name, native.Width, native.Height)
    {
        Native = native;
    }

    public Texture2D Native { get; }

    public void Dispose() => Native.Dispose();
}
