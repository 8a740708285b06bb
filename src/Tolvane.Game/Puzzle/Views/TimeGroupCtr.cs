using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>The countdown of the colours-nut event screens: a remaining time with a turning tick.</summary>
public sealed class TimeGroupCtr : Component
{
    public AnimationPlayer? anim;

    public RectTransform? tick_rect;

    public Label? timer_text;

    /// <summary>Shows <paramref name="seconds"/> left ("2d 5h", "3h 10m", "4m 2s").</summary>
    public void SetSecs(int seconds) => EnhanceText.SetPlainText(timer_text, SimpleTimerUtil.FormatRemaining(seconds));

    /// <summary>Plays the tick's turn again from its start.</summary>
    public void RestartAnim()
    {
        if (anim == null)
        {
            return;
        }

        anim.Stop();
        if (tick_rect != null)
        {
            tick_rect.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        anim.Play();
    }
}
