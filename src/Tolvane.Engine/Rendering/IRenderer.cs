using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// The drawing half of a backend. The engine calls it on the main thread only: to make textures from
/// pictures, and once per frame, at the end of the draw phase, with the frame's <see cref="DrawList"/>.
/// The list stays as it is until the next frame's draw phase, so a backend may execute it later (when its
/// window asks to be painted); it must not keep references into it beyond that.
/// </summary>
public interface IRenderer
{
    /// <summary>A texture from an encoded picture (PNG); an unreadable picture raises <see cref="InvalidDataException"/>.</summary>
    Texture CreateTexture(string name, ReadOnlySpan<byte> encoded);

    /// <summary>Takes the frame's draw list: execute it now or before the next call.</summary>
    void Render(DrawList list);
}
