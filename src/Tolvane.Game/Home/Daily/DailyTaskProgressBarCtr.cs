/*
 * Shows finished tasks as a slider value and a "finished/total" text. SetProgressBar jumps to the
 * value and DoProgressBarAni eases to it; both get it from the same ProgressValue call, so they
 * end at the same place.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>The task popup's bar of finished tasks: finished ÷ total, raised to <see cref="MinProgress"/> once any is finished.</summary>
public sealed class DailyTaskProgressBarCtr : Component
{
    public const float AnimSeconds = 0.3f;

    public Slider? sliderFill;

    public Label? progressText;

    /// <summary>
    /// With three tasks the first one finished already gives about 0.33, so this floor matters only
    /// for totals above 20.
    /// </summary>
    public float MinProgress = 0.05f;

    public void SetProgressBar(int finished, int total)
    {
        WriteText(finished, total);
        if (sliderFill != null)
        {
            sliderFill.Value = ProgressBarCtr.ProgressValue(finished, total, MinProgress);
        }
    }

    public void DoProgressBarAni(int finished, int total, Action? onEnd)
    {
        WriteText(finished, total);
        // With no slider there is nothing to animate; onEnd still runs, at once, so a caller
        // waiting for it goes on.
        if (sliderFill == null)
        {
            onEnd?.Invoke();
            return;
        }

        var slider = sliderFill;
        // The tween starts from the slider's current value, so the bar moves on from where it
        // stood, while the text already shows the new count.
        var tween = Tween.FloatTo(slider, () => slider.Value, v => slider.Value = v, ProgressBarCtr.ProgressValue(finished, total, MinProgress), AnimSeconds)
            .SetEase(Ease.InOutSine);
        if (onEnd != null)
        {
            tween.OnComplete(onEnd);
        }
    }

    private void WriteText(int finished, int total)
    {
        if (progressText != null)
        {
            EnhanceText.SetPlainText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", finished, total));
        }
    }
}
