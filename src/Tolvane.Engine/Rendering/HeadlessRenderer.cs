using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Rendering;

/// <summary>The renderer of hosts without a screen: textures know only their size, lists are counted and kept.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    /// <summary>Frames handed over so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>The last list handed over, or null before the first.</summary>
    public DrawList? LastList { get; private set; }

    public Texture CreateTexture(string name, ReadOnlySpan<byte> encoded) => HeadlessTexture.FromPng(name, encoded);

    public void Render(DrawList list)
    {
        FramesRendered++;
        LastList = list;
    }
}
