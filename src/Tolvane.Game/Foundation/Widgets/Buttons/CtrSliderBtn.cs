using System.Collections;
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// A sliding on/off switch: a tap asks the toggle function for the new state, then the sliding rectangle's
/// upper anchor glides to (1, 1) for on or (1, 0.5) for off with a smooth start and stop, always from where
/// it stands, so a second tap mid-slide turns it round.
/// </summary>
public sealed class CtrSliderBtn : Component
{
    /// <summary>Seconds of the slide after a tap.</summary>
    public const float TapSlideSeconds = 0.3f;

    public static readonly Vector2 OnAnchor = new(1f, 1f);
    public static readonly Vector2 OffAnchor = new(1f, 0.5f);

    /// <summary>The sliding rectangle.</summary>
    public RectTransform? viewRect;

    /// <summary>Picture 0 when on, 1 when off.</summary>
    public IconSwitch? iconSwitch;

    private Func<bool, bool>? _toggle;
    private Routine? _slide;

    /// <summary>The state shown (or sliding towards).</summary>
    public bool IsOn { get; private set; }

    /// <summary>Shows <paramref name="on"/> at once and makes a tap ask <paramref name="toggle"/> (given the state shown) for the next state.</summary>
    public void OnInit(bool on, Func<bool, bool>? toggle)
    {
        _toggle = toggle;
        InputManger.AddClick(Node, _ => OnTap());
        PlaySwitchAnim(on, 0f);
    }

    /// <summary>Shows <paramref name="on"/>: the picture at once, the slide over <paramref name="seconds"/> (at once for 0).</summary>
    public void PlaySwitchAnim(bool on, float seconds)
    {
        IsOn = on;
        iconSwitch?.SwitchIcon(on ? 0 : 1);
        var target = on ? OnAnchor : OffAnchor;
        if (_slide != null)
        {
            StopRoutine(_slide);
            _slide = null;
        }

        if (viewRect == null)
        {
            return;
        }

        if (seconds <= 0f)
        {
            Place(viewRect, target);
            return;
        }

        _slide = StartRoutine(Slide(viewRect, target, seconds));
    }

    private static void Place(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMax = anchor;
        rect.OffsetMax = Vector2.Zero;
    }

    private void OnTap()
    {
        if (_toggle != null)
        {
            PlaySwitchAnim(_toggle(IsOn), TapSlideSeconds);
        }
    }

    private IEnumerator Slide(RectTransform rect, Vector2 target, float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            float t = Math.Clamp(elapsed / seconds, 0f, 1f);
            float s = t * t * (3f - 2f * t);

            // Eased from wherever the anchor stands this frame, not from where the slide began.
            var current = rect.AnchorMax;
            Place(rect, current + (target - current) * s);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Place(rect, target);
        _slide = null;
    }
}
