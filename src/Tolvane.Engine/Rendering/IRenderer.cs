using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// The drawing half of a backend. The engine calls it on the main thread only: to make textures from
/// pictures, and once per frame, at the end of the draw phase, with the frame's <see cref="DrawList"/>.
/// The list stays as it is until the next frame's draw phase, so a backend may execute it later (when its
/// window asks to be painted); it must not keep references into it beyond that.
/// <para>Executing a list: run its passes in order. A pass goes to its <see cref="DrawPass.Target"/> (a
/// surface the backend makes on first use and keeps in <see cref="RenderTexture.BackendHandle"/>), cleared
/// to transparent, or to the screen; depth and stencil start clear. All positions are pixels of the
/// surface with y up from its lower-left corner, so a backend whose rows go down uses height − y. Colours
/// are straight alpha. Items, in order:</para>
/// <list type="bullet">
/// <item><see cref="DrawItemKind.Geometry"/>: the item's triangles (indices relative to its first vertex),
/// textured by <see cref="DrawItem.Texture"/> (v down) or plain white, vertex colours multiplied in.</item>
/// <item><see cref="DrawItemKind.Text"/>: the text laid out by the backend's own measurer in a box of
/// <see cref="DrawItem.TextBox"/> label units with <see cref="DrawItem.TextStyle"/>, its upper-left corner at
/// <see cref="DrawItem.TextOrigin"/>, <see cref="DrawItem.PixelScale"/> pixels per unit, tinted by the colour
/// (tagged parts keep their colour, faded by its alpha).</item>
/// <item><see cref="DrawItemKind.Mesh"/>: the mesh lit in world space (<see cref="DrawItem.World"/>) as its
/// <see cref="DrawItem.Material"/> says, textured by <see cref="DrawItem.Texture"/> (v down) when it has one, placed by
/// <see cref="DrawItem.WorldToScreen"/>, depth-tested and depth-written over <see cref="DrawItem.DepthRange"/>.</item>
/// <item><see cref="DrawItemKind.ClearDepth"/>: clear the depth buffer only.</item>
/// <item><see cref="DrawItemKind.MaskPush"/> / <see cref="DrawItemKind.MaskPop"/>: the item's triangles into the
/// stencil only, where it equals <see cref="DrawItem.StencilRef"/>, raising (push) or lowering (pop) it by one;
/// with a texture only where the texture is not transparent.</item>
/// </list>
/// Every drawing item is cut to <see cref="DrawItem.Clip"/> when <see cref="DrawItem.HasClip"/>, and drawn only
/// where the stencil equals <see cref="DrawItem.StencilRef"/> when <see cref="DrawItem.UseStencil"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>A texture from an encoded picture (PNG); an unreadable picture raises <see cref="InvalidDataException"/>.</summary>
    Texture CreateTexture(string name, ReadOnlySpan<byte> encoded);

    /// <summary>Takes the frame's draw list: execute it now or before the next call.</summary>
    void Render(DrawList list);
}
