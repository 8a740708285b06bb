using System.Numerics;
using System.Runtime.InteropServices;
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// One vertex of flat geometry in a draw list: a screen position in pixels from the lower-left corner,
/// texture coordinates (0..1, v down; ignored without a texture) and a straight-alpha colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
