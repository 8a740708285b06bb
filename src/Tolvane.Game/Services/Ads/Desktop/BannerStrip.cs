using Tolvane.Engine.Scene;

namespace Tolvane.Game.Services.Ads.Desktop;

/// <summary>Keeps the banner strip <see cref="Pixels"/> screen pixels high whatever the canvas scale.</summary>
internal sealed class BannerStrip : Component
{
    public float Pixels { get; set; }

    public CanvasScaler? Scaler { get; set; }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Node.Rect is not { } rect)
        {
            return;
        }

        float scale = Scaler is { ScaleFactor: > 0f } scaler ? scaler.ScaleFactor : 1f;
        rect.SizeDelta = new System.Numerics.Vector2(0f, Pixels / scale);
    }
}
