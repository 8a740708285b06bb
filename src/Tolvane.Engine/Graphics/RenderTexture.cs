namespace Tolvane.Engine.Graphics;

/// <summary>
/// A texture that a camera draws into (<see cref="Scene.Camera"/> with a target) and a raw image shows.
/// The backend makes its own surface for it on first use and keeps it in <see cref="BackendHandle"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture")
        : base(name, width, height)
    {
        DepthBits = depthBits;
    }

    /// <summary>Bits of the depth buffer that goes with the colour surface (0: none).</summary>
    public int DepthBits { get; }

    /// <summary>Whatever the backend keeps for this surface; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
