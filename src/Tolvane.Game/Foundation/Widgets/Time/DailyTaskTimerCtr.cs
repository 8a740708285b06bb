using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Time;

/// <summary>The daily-task countdown: minutes and seconds under an hour, total hours and minutes from there, beside a ticking clock.</summary>
public sealed class DailyTaskTimerCtr : Component
{
    /// <summary>The clock's ticking clip (its default clip).</summary>
    public AnimationPlayer? anim;

    /// <summary>The clock hand, turned back to no rotation at each start.</summary>
    public RectTransform? tick_rect;

    public Label? timer_text;

    /// <summary>Writes the time left; hours are not limited to a day, every number has at least two digits.</summary>
    public void SetTxt(int seconds)
    {
        int s = Math.Max(seconds, 0);
        if (s < 3600)
        {
            EnhanceText.SetPlainText(timer_text, "{0}m {1}s", TwoDigits(s / 60), TwoDigits(s % 60));
        }
        else
        {
            EnhanceText.SetPlainText(timer_text, "{0}h {1}m", TwoDigits(s / 3600), TwoDigits(s % 3600 / 60));
        }
    }

    /// <summary>Plays the clock from its start with the hand upright.</summary>
    public void StartTimer()
    {
        if (anim == null)
        {
            return;
        }

        if (anim.IsPlaying)
        {
            anim.Stop();
        }

        if (tick_rect != null)
        {
            tick_rect.LocalRotation = Quaternion.Identity;
        }

        anim.Play();
    }

    public void StopTimer()
    {
        if (anim != null && anim.IsPlaying)
        {
            anim.Stop();
        }
    }

    private static string TwoDigits(int n) => n.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
}
