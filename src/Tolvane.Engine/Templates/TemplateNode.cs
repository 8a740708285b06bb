using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// A node of a template: its name, active flag and tag, a rect (for a UI node) or a local position
/// (for a plain one), local rotation (Euler degrees) and scale, components and children in order.
/// </summary>
public sealed record TemplateNode : INamedTree<TemplateNode>
{
    public required string Name { get; init; }

    public bool Active { get; init; } = true;

    public string Tag { get; init; } = Node.DefaultTag;

    /// <summary>Present for a UI node, which gets a rect transform.</summary>
    public TemplateRect? Rect { get; init; }

    /// <summary>Local position of a plain node.</summary>
    public Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public IReadOnlyList<TemplateComponent> Components { get; init; } = Array.Empty<TemplateComponent>();

    public IReadOnlyList<TemplateNode> Children { get; init; } = Array.Empty<TemplateNode>();

    /// <summary>The node at a '/'-separated path below this one, by the rule scene nodes follow (first child of each name); null when there is none.</summary>
    public TemplateNode? Find(string path) => ChildPath.Find(this, path);
}
