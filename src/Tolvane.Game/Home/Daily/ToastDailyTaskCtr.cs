using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>The daily-task toast's view: the task's icon and description and the check mark that ticks it off.</summary>
public sealed class ToastDailyTaskCtr : Component
{
    public const string CheckClip = "DailyTaskToastCheckDown";

    public Label? des;

    public RectTransform? check;

    public CanvasGroup? doneCanvas;

    public Node? eff;

    public Image? task_icon;

    /// <summary>Plays <see cref="CheckClip"/>.</summary>
    public AnimationPlayer? anim;

    /// <summary>Shows task <paramref name="taskIndex"/> of group <paramref name="groupId"/>, its check mark not yet down.</summary>
    public void SetInfo(int groupId, int taskIndex)
    {
        var group = DailyTaskConfig.GetGroup(groupId);
        if (group != null)
        {
            if (task_icon != null)
            {
                task_icon.Sprite = DailyTaskResMgr.GetTaskIcon(group.GetTaskInfo(taskIndex));
            }

            EnhanceText.SetPlainText(des, group.GetTaskItem(taskIndex).GetDescription());
        }

        if (check != null)
        {
            check.LocalScale = new Vector3(2f, 2f, 1f);
        }

        if (doneCanvas != null)
        {
            doneCanvas.Alpha = 0f;
        }

        eff?.SetActive(false);
    }

    /// <summary>Plays the check mark from its start; its length in seconds, or 0.3 (logged) without the clip.</summary>
    public float PlayAnim()
    {
        if (anim == null || anim.GetClip(CheckClip) is not { } clip)
        {
            DebugTool.LogError(LogTag.DailyTask, "No such anim" + CheckClip);
            return 0.3f;
        }

        if (anim.IsPlaying)
        {
            anim.Stop();
        }

        anim.Play(CheckClip);
        return clip.Length;
    }
}
