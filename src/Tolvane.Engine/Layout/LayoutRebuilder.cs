/*
 * Sizes and positions a UI subtree by driving the layout interfaces of its components. Both the
 * per-frame layout and the forced entry point end in Rebuild, which alternates Calculate and
 * Control, first for the horizontal axis and then for the vertical, so heights are computed once
 * widths have been set. Control passes the force flag, or a controller's own Dirty mark, on as
 * ForceWrite for the length of one call. The walks share a per-thread scratch list, and an
 * exception from one component is logged without stopping the rest.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Runs layout over a subtree, in four passes: horizontal sizes of the layout elements (children before
/// parents), then the widths set by the controllers (parents before children, a node's size fitters
/// before its group), then vertical sizes, then heights. Elements are visited below a node only while
/// the node itself takes part in layout; controllers likewise.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Used as a stack: each Control call appends its controllers after those already there and
    /// removes only its own, so a controller that starts another rebuild from its callback doesn't
    /// disturb the outer loop.
    /// </summary>
    [ThreadStatic]
    private static List<Component>? s_scratch;

    /// <summary>Lays out <paramref name="rect"/>'s subtree now, writing every value (as after a change of settings).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect.Node, force: true);
    }

    /// <summary>Makes the layout controllers at and above <paramref name="rect"/> write every value at the next layout.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // Climbs through the unbroken chain of ancestors that hold a driven layout. The starting
        // node may have none itself, so its parent is still tried; the first ancestor without one
        // ends the climb. Disabled components are marked too.
        for (var node = rect.Node; node != null; node = node.Parent)
        {
            bool any = false;
            var components = node.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var component = components[k];
                if (component is IDrivenLayout driven)
                {
                    driven.Dirty = true;
                    any = true;
                }
            }

            if (!any && node != rect.Node)
            {
                break;
            }
        }
    }

    internal static void Rebuild(Node root, bool force)
    {
        Calculate(root, horizontal: true);
        Control(root, horizontal: true, force);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false, force);
    }

    private static void Calculate(Node node, bool horizontal)
    {
        if (!node.ActiveInHierarchy || node.Rect == null)
        {
            return;
        }

        bool takesPart = false;
        var components = node.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            if (component.IsActiveAndEnabled && component is ILayoutElement or ILayoutGroup)
            {
                takesPart = true;
                break;
            }
        }

        // A node without an enabled element or group cuts off its whole subtree, even if nodes
        // further down have elements of their own.
        if (!takesPart)
        {
            return;
        }

        var children = node.Children;
        // Children go first because a group on this node may add up their sizes in its own
        // calculation.
        for (int i = 0; i < children.Count; i++)
        {
            Calculate(children[i], horizontal);
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                Run(element, horizontal, static (e, h) =>
                {
                    if (h)
                    {
                        e.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        e.CalculateLayoutInputVertical();
                    }
                });
            }
        }
    }

    private static void Control(Node node, bool horizontal, bool force)
    {
        if (!node.ActiveInHierarchy || node.Rect == null)
        {
            return;
        }

        var controllers = s_scratch ??= new List<Component>();
        // Entries below start belong to an outer call: if that one holds two controllers, start is
        // 2 and this call touches only index 2 and up.
        int start = controllers.Count;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSelfController && components[i].IsActiveAndEnabled)
            {
                controllers.Add(components[i]);
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and not ILayoutSelfController && components[i].IsActiveAndEnabled)
            {
                controllers.Add(components[i]);
            }
        }

        // Without an enabled controller here the walk ends, so controllers deeper down are not
        // reached from this root.
        if (controllers.Count == start)
        {
            return;
        }

        try
        {
            for (int i = start; i < controllers.Count; i++)
            {
                var controller = (ILayoutController)controllers[i];
                var driven = controller as IDrivenLayout;
                if (driven != null)
                {
                    // Set before the call so the controller can see it while writing; Run swallows
                    // exceptions, so the reset below is reached even when the call throws.
                    driven.ForceWrite = force || driven.Dirty;
                }

                Run(controller, horizontal, static (c, h) =>
                {
                    if (h)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                });
                if (controller is LayoutGroup group)
                {
                    group.FlushPass();
                }

                if (driven != null)
                {
                    driven.ForceWrite = false;
                    // Dirty has to outlast the horizontal pass, or the vertical pass of the same
                    // rebuild would no longer be forced.
                    if (!horizontal)
                    {
                        driven.Dirty = false;
                    }
                }
            }
        }
        finally
        {
            controllers.RemoveRange(start, controllers.Count - start);
        }

        // Children come after this node's controllers, since those may have just set the sizes the
        // children work from. The scratch entries are already gone by now.
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Control(children[i], horizontal, force);
        }
    }

    /// <summary>
    /// Takes the target and axis as arguments so that callers can pass static lambdas, which
    /// capture nothing and need no new delegate per call.
    /// </summary>
    private static void Run<T>(T target, bool horizontal, Action<T, bool> call)
    {
        try
        {
            call(target, horizontal);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
