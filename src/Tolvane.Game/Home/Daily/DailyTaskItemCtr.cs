/*
 * Fills one task row from a group id and a task index. The task item gives the description and
 * progress, the table entry gives the icon. Nothing here listens for changes, so new progress
 * shows only when RefreshTaskUI runs again.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>One task row of the task popup: icon, description, and "progress/target" or the finished mark.</summary>
public sealed class DailyTaskItemCtr : Component
{
    public Image? task_icon;

    public Label? desInfo;

    public Label? desProgress;

    public Node? finishedIcon;

    /// <summary>The task shown.</summary>
    public TaskItemBase? item;

    public void RefreshTaskUI(int groupId, int index)
    {
        var group = DailyTaskConfig.GetGroup(groupId);
        // Without a group the row keeps what it showed before, item included.
        if (group == null)
        {
            return;
        }

        // A bad index gives entry 0 in both lookups, so the text and the icon still belong to the
        // same task.
        item = group.GetTaskItem(index);
        var info = group.GetTaskInfo(index);
        if (task_icon != null)
        {
            task_icon.Sprite = DailyTaskResMgr.GetTaskIcon(info);
        }

        EnhanceText.SetPlainText(desInfo, item.GetDescription());
        bool finished = item.IsFinished();
        desProgress?.Node.SetActive(!finished);
        finishedIcon?.SetActive(finished);
        // A finished row hides this label, so its old text is left as it was.
        if (!finished)
        {
            EnhanceText.SetPlainText(desProgress, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.Progress, item.GetTarget()));
        }
    }
}
