using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Desktop.Demo;

/// <summary>Small helpers that make UI nodes placed the way a page is read: from the parent's top-left corner, y down.</summary>
public static class Ui
{
    /// <summary>A UI node whose top-left corner is (<paramref name="x"/>, <paramref name="y"/>) below and right of the parent's top-left.</summary>
    public static Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A UI node centred on (<paramref name="x"/>, <paramref name="y"/>) of the parent's rectangle, measured as in <see cref="Box"/>.</summary>
    public static Node Centred(Node parent, string name, float x, float y, float width, float height)
    {
        var node = Box(parent, name, x, y, width, height);
        var rect = node.Rect!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return node;
    }

    /// <summary>A UI node that covers its parent's rectangle.</summary>
    public static Node Stretch(Node parent, string name)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return node;
    }

    public static Image Image(Node node, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    public static Image Filled(Node node, Sprite? sprite, Color color, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var image = Image(node, sprite, color, ImageType.Filled);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return image;
    }

    public static Label Label(Node node, string text, float size, Color color, Alignment alignment = Alignment.UpperLeft, float lineSpacing = 1f)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.LineSpacing = lineSpacing;
        return label;
    }

    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromRgba((rgb << 8) | 0xFF).WithAlpha(alpha);
}
