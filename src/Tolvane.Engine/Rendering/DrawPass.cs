using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A run of draw items that go to one surface of <see cref="Width"/> × <see cref="Height"/> pixels: a
/// camera's <see cref="RenderTexture"/>, or the screen (<see cref="Target"/> null). A texture pass starts
/// by clearing its surface to transparent; every pass starts with clear depth and stencil buffers.
/// </summary>
public readonly record struct DrawPass(RenderTexture? Target, Camera? Camera, int Width, int Height, int ItemStart, int ItemCount);
