using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Platform.Desktop;

/// <summary>
/// The engine nodes the desktop stand-ins draw their windows from: a root canvas of its own kept across scenes,
/// nodes stretched over or placed in their parent, a coloured tap target and a centred label that lets taps
/// through. Main thread only, inside the engine's scope.
/// </summary>
public static class OverlayNodes
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A root with its own canvas drawn at <paramref name="sortingOrder"/>, kept across scenes.</summary>
    public static Node Root(EngineContext engine, string name, int sortingOrder, out CanvasScaler scaler)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.Scene.CreateRoot(name, rect: true);
        engine.Scene.KeepAcrossScenes(root);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();
        return root;
    }

    public static Node Root(EngineContext engine, string name, int sortingOrder) =>
        Root(engine, name, sortingOrder, out _);

    /// <summary>A node covering the whole of its parent.</summary>
    public static Node Stretch(Node parent, string name)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>A node of a fixed size at <paramref name="at"/> from one point of its parent; pivot in the middle unless given.</summary>
    public static Node Place(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? Middle;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>A node of a fixed size at <paramref name="at"/> from the middle of its parent.</summary>
    public static Node Centred(Node parent, string name, Vector2 at, Vector2 size) =>
        Place(parent, name, Middle, at, size);

    /// <summary>Makes <paramref name="node"/> a coloured button that reports its clicks.</summary>
    public static Image Clickable(Node node, Color color, Action clicked)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(clicked);
        return image;
    }

    /// <summary>
    /// A centred button of a fixed size whose white caption fills it, under <paramref name="parent"/>'s middle.
    /// </summary>
    public static Node CaptionedButton(
        Node parent, string name, Vector2 at, Vector2 size, Color color, string caption, float captionSize, Action clicked)
    {
        var node = Centred(parent, name, at, size);
        Clickable(node, color, clicked);
        Label(Stretch(node, "Caption"), caption, captionSize, Color.White);
        return node;
    }

    /// <summary>A label showing <paramref name="text"/> centred in <paramref name="node"/>, which taps pass through.</summary>
    public static Label Label(Node node, string text, float size, Color color)
    {
        var label = Label(node, size, color);
        label.Text = text;
        return label;
    }

    /// <summary>A label centred in <paramref name="node"/> that taps pass through.</summary>
    public static Label Label(Node node, float size, Color color)
    {
        var label = node.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
