using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Runs the layout of the scene once per frame, in the layout phase: every layout root (a node with an
/// enabled layout controller whose parent has no enabled layout group) is rebuilt, roots in tree order.
/// </summary>
public sealed class LayoutSystem
{
    private readonly EngineContext _context;

    internal LayoutSystem(EngineContext context)
    {
        _context = context;
    }

    /// <summary>Lays out the whole scene now, outside the frame.</summary>
    public void RunNow()
    {
        using var scope = _context.Enter();
        Update();
    }

    internal void Update()
    {
        var roots = _context.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], parentIsGroup: false);
        }
    }

    private static void Visit(Node node, bool parentIsGroup)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        bool controller = false;
        bool group = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && components[i].IsActiveAndEnabled)
            {
                controller = true;
                group |= components[i] is ILayoutGroup;
            }
        }

        if (controller && !parentIsGroup && node.Rect != null)
        {
            LayoutRebuilder.Rebuild(node, force: false);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], group);
        }
    }
}
