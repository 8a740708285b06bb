using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// Finds the topmost graphic under a screen point: the slots that take pointers from the top of the drawing
/// order down, within a slot the last graphic drawn that the pointer hits. Each slot is read by the same walk
/// that draws it (<see cref="CanvasWalker"/>). The tree is read as it is now.
/// </summary>
internal sealed class Raycaster : ICanvasVisitor<Raycaster.HitState>
{
    private readonly CanvasSlots _slots = new();
    private Vector2 _point;
    private Camera? _camera;
    private Graphic? _found;

    // The point in the space of the last node that needed it, worked out once per node.
    private Node? _localOf;
    private bool _hasLocal;
    private Vector2 _local;

    public bool Raycast(EngineContext context, Vector2 screenPoint, out RaycastHit hit)
    {
        _slots.Collect(context);
        _point = screenPoint;
        var slots = _slots.Slots;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (!slot.TakesPointers)
            {
                continue;
            }

            _camera = slot.Camera;
            _localOf = null;
            _found = null;
            CanvasWalker.Walk(this, slot, new HitState { Inside = true });
            if (_found != null)
            {
                hit = new RaycastHit(_found, slot.Canvas, slot.Camera, screenPoint);
                _found = null;
                return true;
            }
        }

        hit = default;
        return false;
    }

    bool ICanvasVisitor<HitState>.EnterNode(in CanvasNode node, ref HitState state)
    {
        // Below a group that lets pointers through nothing can be hit; nested slots are walked on their own.
        if (!node.BlocksRaycasts)
        {
            return false;
        }

        if (node.Mask != null)
        {
            state.Inside = InRect(node.Node) != node.Mask.Inverse;
        }

        return state.Inside;
    }

    void ICanvasVisitor<HitState>.Visit(Component component, in CanvasNode node, in HitState state)
    {
        if (component is Graphic { RaycastTarget: true } graphic && node.Node.Rect != null)
        {
            if (TryLocal(node.Node, out var local) && graphic.HitTest(local))
            {
                _found = graphic;
            }
        }
    }

    bool ICanvasVisitor<HitState>.EnterChildren(in CanvasNode node, ref HitState state)
    {
        if (node.RectMask)
        {
            state.Inside = InRect(node.Node);
        }

        return state.Inside;
    }

    void ICanvasVisitor<HitState>.ExitNode(in CanvasNode node, in HitState state)
    {
    }

    private bool InRect(Node node) => TryLocal(node, out var local) && node.Rect!.Rect.Contains(local);

    /// <summary>The point in the node's space; false when it has no rectangle or the point does not map onto it.</summary>
    private bool TryLocal(Node node, out Vector2 local)
    {
        if (_localOf != node)
        {
            _localOf = node;
            _hasLocal = node.Rect != null && node.Rect.TryScreenToLocal(_point, _camera, out _local);
        }

        local = _local;
        return _hasLocal;
    }

    /// <summary>Whether the point is inside every mask and clip above the node.</summary>
    internal struct HitState
    {
        public bool Inside;
    }
}
