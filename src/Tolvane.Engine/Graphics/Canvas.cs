using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Marks a UI tree to draw and hit-test. A root canvas (no canvas above it) draws through
/// <see cref="Camera"/>, or the <see cref="CanvasScaler"/> camera on its node, or, with neither, as an
/// overlay whose world units are screen pixels, drawn above every camera canvas. A canvas below another
/// one with <see cref="OverrideSorting"/> is a slot of its own: it draws and is hit-tested at its own
/// <see cref="SortingOrder"/>, and masks above it do not reach into it (canvas groups do); it takes
/// pointers as the slot around it does (see <see cref="Input.CanvasRaycaster"/>). Slots of a surface draw
/// in ascending sorting order, equal orders in tree order, and pointers try them in the reverse order;
/// nodes within a slot draw in tree order, a node before its children. A canvas whose camera is inactive
/// draws nothing. A root canvas
/// without an enabled <see cref="CanvasScaler"/> covers the screen at one canvas unit per pixel, set when
/// enabled, when the screen's size changes and again in every late update.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>For a root canvas: the camera it is drawn through; null falls back to its scaler's camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>A nested canvas draws at its own order instead of inside its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The order of this slot among the slots of its surface (used by root canvases and by overriding ones).</summary>
    public int SortingOrder { get; set; }

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The canvas at the top of this one's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent != null; parent = parent.FindParentCanvas())
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>The camera the root canvas draws through, or null for an overlay.</summary>
    public Camera? RenderCamera
    {
        get
        {
            var root = RootCanvas;
            return root.Camera ?? root.GetComponent<CanvasScaler>()?.Camera;
        }
    }

    /// <summary>The nearest enabled canvas on <paramref name="node"/> or above it.</summary>
    public static Canvas? Of(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var canvas = n.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Distance in front of the camera at which a camera canvas without a scaler stands.</summary>
    public float PlaneDistance { get; set; } = 100f;

    protected override void OnEnable()
    {
        Context.App.ScreenResized += FitScreen;
        FitScreen();
    }

    protected override void OnDisable() => Context.App.ScreenResized -= FitScreen;

    protected override void LateUpdate() => FitScreen();

    private void FitScreen()
    {
        var rect = Node.Rect;
        if (rect == null || Node.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } || !IsRootCanvas)
        {
            return;
        }

        var screen = Context.App.Screen;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width, screen.Height);
        var camera = Camera;
        if (camera != null && !camera.IsDestroyed)
        {
            var view = camera.Transform;
            float unitsPerPixel = screen.Height > 0 ? 2f * camera.OrthographicSize / screen.Height : 1f;
            rect.LocalScale = new Vector3(unitsPerPixel);
            rect.Rotation = view.Rotation;
            rect.Position = view.Position + view.Forward * PlaneDistance;
        }
        else
        {
            rect.LocalScale = Vector3.One;
            rect.Rotation = Quaternion.Identity;
            rect.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        }
    }

    private Canvas? FindParentCanvas() => Node.Parent == null ? null : Of(Node.Parent);
}
