using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Finds the canvases that draw this frame and puts them in drawing order: camera textures first (in the
/// order their cameras were met), then the screen; on each surface camera canvases before overlays, then
/// by sorting order, then in tree order.
/// </summary>
internal sealed class CanvasSlots
{
    /// <summary>Depths that cover anything an overlay canvas may hold.</summary>
    private static readonly Vector2 OverlayDepthRange = new(-100000f, 100000f);

    private static readonly Comparison<CanvasSlot> Order = Compare;

    private readonly List<CanvasSlot> _slots = new();
    private readonly List<RenderTexture> _targets = new();
    private ScreenInfo _screen;
    private int _sequence;

    public List<CanvasSlot> Slots => _slots;

    public void Collect(EngineContext context)
    {
        _slots.Clear();
        _targets.Clear();
        _sequence = 0;
        _screen = context.App.Screen;
        var roots = context.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            FindRootCanvases(roots[i]);
        }

        _slots.Sort(Order);
    }

    /// <summary>
    /// Whether pointers reach a slot on <paramref name="node"/>: never on a camera texture; else as the node's
    /// raycaster says, and a nested slot without one as the slot it sits in does.
    /// </summary>
    private static bool TakesPointers(Node node, RenderTexture? target, bool enclosing)
    {
        if (target != null)
        {
            return false;
        }

        bool hasRaycaster = false;
        var components = node.Components;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is CanvasRaycaster raycaster)
            {
                if (raycaster.IsActiveAndEnabled)
                {
                    return true;
                }

                hasRaycaster = true;
            }
        }

        return !hasRaycaster && enclosing;
    }

    /// <summary>The enabled canvas of a node, or null.</summary>
    public static Canvas? EnabledCanvas(Node node)
    {
        var components = node.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            if (component is Canvas canvas && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }

    private static int Compare(CanvasSlot a, CanvasSlot b)
    {
        int c = (a.Target == null).CompareTo(b.Target == null);
        if (c != 0)
        {
            return c;
        }

        c = a.TargetIndex.CompareTo(b.TargetIndex);
        if (c != 0)
        {
            return c;
        }

        c = a.Overlay.CompareTo(b.Overlay);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private void FindRootCanvases(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var canvas = EnabledCanvas(node);
        if (canvas != null)
        {
            AddRoot(canvas);
            return;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindRootCanvases(children[i]);
        }
    }

    private void AddRoot(Canvas canvas)
    {
        var camera = canvas.Camera ?? canvas.Node.GetComponent<CanvasScaler>()?.Camera;
        if (camera != null && (camera.IsDestroyed || !camera.IsActiveAndEnabled))
        {
            return;
        }

        var slot = new CanvasSlot
        {
            Canvas = canvas,
            Camera = camera,
            Target = camera?.TargetTexture,
            Overlay = camera == null,
            SortingOrder = canvas.SortingOrder,
            Sequence = _sequence++,
            InheritedAlpha = canvas.Node.Parent == null ? 1f : CanvasGroup.AlphaOf(canvas.Node.Parent),
            InheritedBlocks = canvas.Node.Parent == null || CanvasGroup.AllowsRaycasts(canvas.Node.Parent),
        };
        slot.TakesPointers = TakesPointers(canvas.Node, slot.Target, enclosing: false);
        if (slot.Target != null)
        {
            int index = _targets.IndexOf(slot.Target);
            if (index < 0)
            {
                index = _targets.Count;
                _targets.Add(slot.Target);
            }

            slot.TargetIndex = index;
            slot.Width = slot.Target.Width;
            slot.Height = slot.Target.Height;
        }
        else
        {
            slot.Width = _screen.Width;
            slot.Height = _screen.Height;
        }

        if (camera == null)
        {
            slot.WorldToScreen = Matrix4x4.Identity;
            slot.DepthRange = OverlayDepthRange;
        }
        else
        {
            slot.WorldToScreen = WorldToScreen(camera, slot.Width, slot.Height);
            slot.DepthRange = new Vector2(camera.NearClip, camera.FarClip);
        }

        _slots.Add(slot);
        var children = canvas.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindNested(children[i], slot);
        }
    }

    /// <summary>Slots below a root slot: they draw on its surface, and take pointers as the slot around them unless they say otherwise.</summary>
    private void FindNested(Node node, in CanvasSlot enclosing)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var canvas = EnabledCanvas(node);
        var around = enclosing;
        if (canvas != null && canvas.OverrideSorting)
        {
            var slot = enclosing;
            slot.Canvas = canvas;
            slot.SortingOrder = canvas.SortingOrder;
            slot.Sequence = _sequence++;
            slot.InheritedAlpha = CanvasGroup.AlphaOf(node.Parent!);
            slot.InheritedBlocks = CanvasGroup.AllowsRaycasts(node.Parent!);
            slot.TakesPointers = TakesPointers(node, slot.Target, enclosing.TakesPointers);
            _slots.Add(slot);
            around = slot;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindNested(children[i], around);
        }
    }

    /// <summary>World to surface pixels for an orthographic camera that fills a surface of that size.</summary>
    private static Matrix4x4 WorldToScreen(Camera camera, int width, int height)
    {
        float halfHeight = camera.OrthographicSize;
        float halfWidth = height > 0 ? halfHeight * width / height : halfHeight;
        return camera.ViewMatrix
            * Matrix4x4.CreateScale(width / (2f * halfWidth), height / (2f * halfHeight), 1f)
            * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
    }
}
