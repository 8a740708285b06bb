using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// What a walk of a canvas slot does at each node (see <see cref="CanvasWalker"/>). <typeparamref name="TState"/>
/// is the visitor's own state down the tree (clips, stencil, whether a point is still inside): each node gets a
/// copy of its parent's, so nothing a node sets can reach its siblings.
/// </summary>
internal interface ICanvasVisitor<TState> where TState : struct
{
    /// <summary>A node of the slot, before its own components; false leaves out the node and everything below it.</summary>
    bool EnterNode(in CanvasNode node, ref TState state);

    /// <summary>Each enabled component of an entered node, in component order.</summary>
    void Visit(Component component, in CanvasNode node, in TState state);

    /// <summary>After the node's own components, before its children: <paramref name="state"/> becomes theirs; false leaves them out.</summary>
    bool EnterChildren(in CanvasNode node, ref TState state);

    /// <summary>After the node's children (or after its components, when they were left out), for every entered node.</summary>
    void ExitNode(in CanvasNode node, in TState state);
}
