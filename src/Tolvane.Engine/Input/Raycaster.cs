using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// Finds the topmost graphic under a screen point: the slots from the top of the drawing order down,
/// within a slot the last graphic drawn that the pointer hits. The tree is read as it is now.
/// </summary>
internal sealed class Raycaster
{
    private readonly CanvasSlots _slots = new();
    private Vector2 _point;
    private Camera? _camera;
    private Graphic? _found;

    public bool Raycast(EngineContext context, Vector2 screenPoint, out RaycastHit hit)
    {
        _slots.Collect(context);
        _point = screenPoint;
        var slots = _slots.Slots;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (!CanvasSlots.IsHitTestable(slot))
            {
                continue;
            }

            _camera = slot.Camera;
            _found = null;
            Walk(slot.Canvas.Node, isSlotRoot: true, inside: true, blocks: slot.InheritedBlocks);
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

    private void Walk(Node node, bool isSlotRoot, bool inside, bool blocks)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        Mask? mask = null;
        bool rectMask = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas when !isSlotRoot && canvas.OverrideSorting && canvas.IsActiveAndEnabled:
                    return;
                case CanvasGroup group when group.IsActiveAndEnabled && !group.BlocksRaycasts:
                    blocks = false;
                    break;
                case Mask m when m.IsActiveAndEnabled && mask == null:
                    mask = m;
                    break;
                case RectMask r when r.IsActiveAndEnabled:
                    rectMask = true;
                    break;
            }
        }

        bool haveLocal = false;
        Vector2 local = default;
        if (mask != null && inside)
        {
            haveLocal = TryLocal(node, out local);
            bool inRect = haveLocal && node.Rect!.Rect.Contains(local);
            inside = inRect != mask.Inverse;
        }

        if (inside && blocks)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && node.Rect != null)
                {
                    if (!haveLocal)
                    {
                        haveLocal = TryLocal(node, out local);
                        if (!haveLocal)
                        {
                            break;
                        }
                    }

                    if (graphic.HitTest(local))
                    {
                        _found = graphic;
                    }
                }
            }
        }

        if (rectMask && inside)
        {
            if (!haveLocal)
            {
                haveLocal = TryLocal(node, out local);
            }

            inside = haveLocal && node.Rect!.Rect.Contains(local);
        }

        if (!inside)
        {
            // Nothing below can be hit; only nested slots, which are walked on their own, could be.
            return;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], isSlotRoot: false, inside, blocks);
        }
    }

    private bool TryLocal(Node node, out Vector2 local)
    {
        local = default;
        return node.Rect != null && node.Rect.TryScreenToLocal(_point, _camera, out local);
    }
}
