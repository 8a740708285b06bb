using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Time;

/// <summary>The daily-task reward box, shown closed or opened, with its claim clips.</summary>
public sealed class DailyTaskRewardCtr : Component
{
    public const string ClaimClip = "RewardBoxClaim";
    public const string ClaimResetClip = "RewardBoxClaimReset";

    public Image? box_open;
    public Image? box_open_eff;
    public Image? box_close;
    public Image? box_close_eff;

    /// <summary>Holds <see cref="ClaimClip"/> and <see cref="ClaimResetClip"/>.</summary>
    public AnimationPlayer? anim;

    /// <summary>Shows the opened or the closed box with its effect, both fully opaque, and hides the other.</summary>
    public void SetInfo(bool opened)
    {
        Show(box_open, opened);
        Show(box_open_eff, opened);
        Show(box_close, !opened);
        Show(box_close_eff, !opened);
    }

    public void PlayAni() => PlayClip(ClaimClip);

    public void ResetState() => PlayClip(ClaimResetClip);

    public void StopAni()
    {
        if (anim != null && (anim.Clip != null || anim.ClipCount > 0))
        {
            anim.Stop();
        }
    }

    private static void Show(Image? image, bool shown)
    {
        if (image == null)
        {
            return;
        }

        image.Node.SetActive(shown);
        if (shown)
        {
            image.Alpha = 1f;
        }
    }

    private void PlayClip(string name)
    {
        if (anim == null || !anim.HasClip(name))
        {
            DebugTool.LogError(LogTag.DailyTask, name);
            return;
        }

        anim.Play(name);
    }
}
