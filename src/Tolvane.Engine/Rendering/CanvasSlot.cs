using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>One canvas that draws (and is hit-tested) as a unit, with what it draws through.</summary>
internal struct CanvasSlot
{
    public Canvas Canvas;
    public Camera? Camera;
    public RenderTexture? Target;
    public int TargetIndex;
    public bool Overlay;
    public int SortingOrder;
    public int Sequence;
    public int Width;
    public int Height;
    public Matrix4x4 WorldToScreen;
    public Vector2 DepthRange;

    /// <summary>Alpha of the canvas groups above the slot's node (the node's own groups are met by the walk).</summary>
    public float InheritedAlpha;

    /// <summary>No canvas group above the slot's node lets pointers through.</summary>
    public bool InheritedBlocks;

    /// <summary>Pointers are hit-tested against the slot's graphics.</summary>
    public bool TakesPointers;
}
