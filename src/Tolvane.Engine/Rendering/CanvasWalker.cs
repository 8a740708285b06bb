using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// The one walk of a canvas slot's tree, shared by the draw list and the hit test so that both read it by the
/// same rules. Depth first from the slot's node, a node before its children, children in order. Inactive nodes
/// and disabled components are not there. A node below the slot's own that carries an enabled canvas which
/// overrides sorting is left out with everything below it: it is a slot of its own, walked on its own. A node's
/// enabled canvas groups multiply into the alpha of the node and everything below it, and any one of them that
/// lets pointers through does so for all of it. A node's first enabled <see cref="Mask"/> and its
/// <see cref="RectMask"/> take effect only on a node with a rectangle.
/// </summary>
internal static class CanvasWalker
{
    public static void Walk<TState>(ICanvasVisitor<TState> visitor, in CanvasSlot slot, TState state) where TState : struct =>
        Walk(visitor, slot.Canvas.Node, isSlotRoot: true, slot.InheritedAlpha, slot.InheritedBlocks, state);

    private static void Walk<TState>(ICanvasVisitor<TState> visitor, Node node, bool isSlotRoot, float alpha, bool blocks, TState state)
        where TState : struct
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
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            switch (component)
            {
                case Canvas { OverrideSorting: true } when !isSlotRoot:
                    return;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Mask m when mask == null:
                    mask = m;
                    break;
                case RectMask:
                    rectMask = true;
                    break;
            }
        }

        bool hasRect = node.Rect != null;
        var facts = new CanvasNode(node, alpha, blocks, hasRect ? mask : null, hasRect && rectMask);
        if (!visitor.EnterNode(facts, ref state))
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                visitor.Visit(component, facts, state);
            }
        }

        if (visitor.EnterChildren(facts, ref state))
        {
            var children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                Walk(visitor, children[i], isSlotRoot: false, alpha, blocks, state);
            }
        }

        visitor.ExitNode(facts, state);
    }
}

/// <summary>A node as the walk meets it: the group settings that reach it (its own included) and its masks.</summary>
internal readonly record struct CanvasNode(Node Node, float Alpha, bool BlocksRaycasts, Mask? Mask, bool RectMask);
