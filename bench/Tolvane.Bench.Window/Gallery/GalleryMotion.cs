using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Bench.Window.Gallery;

/// <summary>Keeps the gallery moving, so that a frame shows live drawing: meshes turn, a fill sweeps, clipped rows scroll.</summary>
internal sealed class GalleryMotion : Component
{
    public List<(Transform Transform, Quaternion Tilt, float DegreesPerSecond)> Spinners { get; } = new();

    public Image? Sweep { get; set; }

    public RectTransform? Scroller { get; set; }

    public float ScrollRange { get; set; }

    protected override void Update()
    {
        float t = (float)Time.GameTime;
        foreach (var (transform, tilt, speed) in Spinners)
        {
            // Turned about its own axis, then tilted towards the viewer.
            transform.LocalRotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * speed * MathF.PI / 180f);
        }

        if (Sweep != null)
        {
            Sweep.FillAmount = 0.65f + 0.3f * MathF.Sin(t * 1.3f);
        }

        if (Scroller != null)
        {
            var p = Scroller.AnchoredPosition;
            Scroller.AnchoredPosition = new Vector2(p.X, ScrollRange * (0.5f + 0.5f * MathF.Sin(t * 0.8f)));
        }
    }
}
