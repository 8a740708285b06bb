using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Tests.Rendering;

/// <summary>
/// A headless host with a root canvas: an overlay at scale 1 (a canvas unit is a screen pixel, the canvas's
/// lower-left corner at the screen's) or one drawn through an orthographic camera of size 10.
/// </summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920, bool withCamera = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        Camera? camera = null;
        if (withCamera)
        {
            var cameraNode = new Node("UICamera");
            camera = cameraNode.AddComponent<Camera>();
        }

        Root = new Node("RootCanvas", rect: true);
        Canvas = Root.AddComponent<Canvas>();
        Root.AddComponent(new CanvasScaler { Camera = camera });
        Root.AddComponent<CanvasRaycaster>();
    }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    public Canvas Canvas { get; }

    public UiRuntime Ui => UiRuntime.Of(Host.Context);

    /// <summary>A UI node whose rectangle sits at (x, y) from its parent's lower-left corner, w × h, pivot at its lower-left.</summary>
    public static Node Box(string name, Node parent, float x, float y, float w, float h)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return node;
    }

    public static Image Image(string name, Node parent, float x, float y, float w, float h, Color? color = null)
    {
        var image = Box(name, parent, x, y, w, h).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A nested canvas drawn at its own sorting order; it takes pointers as the slot around it does.</summary>
    public static Canvas Layer(Node node, int order)
    {
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }

    public DrawList Draw() => Ui.BuildDrawList();

    public Node? HitAt(float x, float y) => Ui.Input.Raycast(new Vector2(x, y), out var hit) ? hit.Node : null;

    public void Dispose() => Host.Dispose();
}
