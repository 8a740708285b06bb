using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Progress;

/// <summary>
/// A progress bar with its "current/total" text. The bar shows current ÷ total, raised to at least
/// <see cref="MinProgress"/> once there is any progress, so a first step is visible; it stays within empty and full.
/// </summary>
public sealed class ProgressBarCtr : Component
{
    /// <summary>Seconds of <see cref="DoProgressAni"/>.</summary>
    public const float AnimSeconds = 0.6f;

    /// <summary>The bar, from 0 to 1.</summary>
    public Slider? sliderFill;

    /// <summary>The "current/total" text; may be absent.</summary>
    public Label? progressText;

    public float MinProgress = 0.05f;

    /// <summary>
    /// The share the bar shows for <paramref name="current"/> of <paramref name="total"/>: at least
    /// <paramref name="minProgress"/> when above 0, never past full, and empty when there is nothing to share
    /// (no progress, a total of 0 or less).
    /// </summary>
    public static float ProgressValue(int current, int total, float minProgress)
    {
        if (total <= 0)
        {
            return 0f;
        }

        float f = (float)current / total;
        return f > 0f ? Math.Clamp(Math.Max(f, minProgress), 0f, 1f) : 0f;
    }

    /// <summary>Writes "current/total" and puts the bar there at once.</summary>
    public void SetProgress(int current, int total)
    {
        WriteText(current, total);
        SetValue(ProgressValue(current, total, MinProgress));
    }

    /// <summary>Writes "current/total" and moves the bar there from where it stands, easing in and out; <paramref name="onEnd"/> runs when it arrives.</summary>
    public void DoProgressAni(int current, int total, Action? onEnd)
    {
        WriteText(current, total);
        if (sliderFill == null)
        {
            onEnd?.Invoke();
            return;
        }

        var slider = sliderFill;
        var tween = Tween.FloatTo(slider, () => slider.Value, v => slider.Value = v, ProgressValue(current, total, MinProgress), AnimSeconds)
            .SetEase(Ease.InOutSine);
        if (onEnd != null)
        {
            tween.OnComplete(onEnd);
        }
    }

    /// <summary>Writes "0 / total" (with spaces, as the fresh bar shows it).</summary>
    public void SetProgressTextNew(int total)
    {
        if (progressText != null)
        {
            EnhanceText.SetPlainText(progressText, "0 / {0}", total);
        }
    }

    /// <summary>Puts the bar at <paramref name="value"/> at once.</summary>
    public void SetProgressValueZero(float value) => SetValue(value);

    private void WriteText(int current, int total)
    {
        if (progressText != null)
        {
            EnhanceText.SetPlainText(progressText, "{0}/{1}", current, total);
        }
    }

    private void SetValue(float value)
    {
        if (sliderFill != null)
        {
            sliderFill.Value = value;
        }
    }
}
