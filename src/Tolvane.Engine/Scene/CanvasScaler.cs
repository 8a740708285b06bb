using System.Numerics;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Scene;

/// <summary>
/// Sizes and places the root canvas (a UI node) for the current screen. The canvas is laid out in
/// canvas units: it matches the reference width when the screen is narrower than the reference aspect,
/// else the reference height, so <see cref="ScaleFactor"/> screen pixels make one unit. With a
/// <see cref="Camera"/> the canvas stands <see cref="PlaneDistance"/> in front of it, turned like it and
/// scaled to fill its view; without one, world units are screen pixels (an overlay). Applied when
/// enabled, when the screen's size changes (before the game hears of it) and again in every late
/// update, so screen and camera changes follow within the frame.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public Camera? Camera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit, as of the last <see cref="Apply"/>.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Pixels per canvas unit for a screen: width decides when the screen is narrower than the reference.</summary>
    public static float ScaleFactorFor(float screenWidth, float screenHeight, Vector2 reference)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        bool narrower = screenWidth * reference.Y < screenHeight * reference.X;
        return narrower ? screenWidth / reference.X : screenHeight / reference.Y;
    }

    public void Apply()
    {
        var rect = Node.Rect;
        if (rect == null)
        {
            Log.Error("CanvasScaler on '" + Node.Path + "' needs a UI node");
            return;
        }

        var screen = Context.App.Screen;
        float scale = ScaleFactorFor(screen.Width, screen.Height, ReferenceResolution);
        ScaleFactor = scale;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);

        var camera = Camera;
        if (camera != null && !camera.IsDestroyed)
        {
            var cameraTransform = camera.Transform;
            float unitsPerCanvasUnit = screen.Height > 0 ? 2f * camera.OrthographicSize * scale / screen.Height : 1f;
            rect.LocalScale = new Vector3(unitsPerCanvasUnit);
            rect.Rotation = cameraTransform.Rotation;
            rect.Position = cameraTransform.Position + cameraTransform.Forward * PlaneDistance;
        }
        else
        {
            rect.LocalScale = new Vector3(scale);
            rect.Rotation = Quaternion.Identity;
            rect.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        }
    }

    protected override void OnEnable()
    {
        Context.App.ScreenResized += Apply;
        Apply();
    }

    protected override void OnDisable() => Context.App.ScreenResized -= Apply;

    protected override void LateUpdate() => Apply();
}
