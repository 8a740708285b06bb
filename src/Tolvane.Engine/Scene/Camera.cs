using System.Numerics;
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Scene;

/// <summary>
/// An orthographic camera at its node, looking along the node's +z with +y up. It shows
/// 2 × <see cref="OrthographicSize"/> world units from the bottom to the top of the screen, and that
/// height × the screen's aspect from left to right. Screen points are pixels from the screen's
/// lower-left corner; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 10f;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The texture the canvases drawn through this camera go to instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Screen width / height.</summary>
    public float Aspect
    {
        get
        {
            var screen = Context.App.Screen;
            return screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        }
    }

    /// <summary>The camera's placement without scale: camera space to world space.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var view) ? view : Matrix4x4.Identity;

    public Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var screen = Context.App.Screen;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        return new Vector3(
            (view.X / halfWidth * 0.5f + 0.5f) * screen.Width,
            (view.Y / halfHeight * 0.5f + 0.5f) * screen.Height,
            view.Z);
    }

    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var screen = Context.App.Screen;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        float x = screen.Width > 0 ? (screenPoint.X / screen.Width - 0.5f) * 2f * halfWidth : 0f;
        float y = screen.Height > 0 ? (screenPoint.Y / screen.Height - 0.5f) * 2f * halfHeight : 0f;
        return Vector3.Transform(new Vector3(x, y, screenPoint.Z), CameraToWorldMatrix);
    }
}
