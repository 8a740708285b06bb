using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Services.Ads.Desktop;

/// <summary>
/// Counts real seconds down on a desktop advert (game time stands still behind it): writes the whole seconds
/// left into <see cref="Label"/> with <see cref="Format"/>, stretches <see cref="Fill"/> with the time gone, and
/// calls <see cref="Finished"/> once when the time is up.
/// </summary>
internal sealed class AdvertCountdown : Component
{
    private int _shown = -1;
    private bool _done;
    private double _startedAt = double.NaN;

    public float Seconds { get; set; }

    public Label? Label { get; set; }

    public string Format { get; set; } = string.Empty;

    public RectTransform? Fill { get; set; }

    public Action? Finished { get; set; }

    protected override void Awake() => _startedAt = Time.UnscaledTime;

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        double gone = Time.UnscaledTime - _startedAt;
        double left = Seconds - gone;
        if (Fill != null)
        {
            float part = Seconds > 0f ? (float)Math.Clamp(gone / Seconds, 0d, 1d) : 1f;
            Fill.AnchorMax = new Vector2(part, 1f);
        }

        if (left <= 0d)
        {
            _done = true;
            Finished?.Invoke();
            return;
        }

        int whole = (int)Math.Ceiling(left);
        if (Label != null && whole != _shown)
        {
            _shown = whole;
            EnhanceText.SetLocalizedText(Label, Format, whole);
        }
    }
}
