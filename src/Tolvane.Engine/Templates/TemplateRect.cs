using System.Numerics;

namespace Tolvane.Engine.Templates;

/// <summary>The rect transform of a template's UI node; every value defaults as a new rect transform has it.</summary>
public sealed record TemplateRect
{
    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; init; }

    public Vector2 SizeDelta { get; init; } = new(100f, 100f);

    /// <summary>The local depth (UI nodes are placed in x and y by their anchors).</summary>
    public float Z { get; init; }
}
