using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using RenderTexture = Tolvane.Engine.Graphics.RenderTexture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The device surfaces behind camera textures: each made (cleared to transparent) at its texture's first
/// use, remade when the texture's size changes, and kept on the texture for the frames after.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<RenderTarget2D> _made = new();

    public RenderTargets(GraphicsDevice device)
    {
        _device = device;
    }

    /// <summary>The device surface of <paramref name="texture"/>; making one leaves the device's current targets as they were.</summary>
    public RenderTarget2D For(RenderTexture texture)
    {
        if (texture.BackendHandle is RenderTarget2D existing && !existing.IsDisposed
            && existing.Width == texture.Width && existing.Height == texture.Height && existing.GraphicsDevice == _device)
        {
            return existing;
        }

        if (texture.BackendHandle is RenderTarget2D old)
        {
            _made.Remove(old);
            old.Dispose();
        }

        // Masks inside a camera's picture need a stencil there as on screen.
        var made = new RenderTarget2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents)
        {
            Name = texture.Name,
        };
        var previous = _device.GetRenderTargets();
        _device.SetRenderTarget(made);
        _device.Clear(Color.Transparent);
        _device.SetRenderTargets(previous);
        texture.BackendHandle = made;
        _made.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (var target in _made)
        {
            target.Dispose();
        }

        _made.Clear();
    }
}
