/*
 * Turns a task into its icon: GetTaskIconName picks an asset name from the task's kind, and for
 * nuts tasks from the colour too, then GetTaskIcon loads that name from IconBundle.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Daily;

/// <summary>The icons of the task kinds.</summary>
public static class DailyTaskResMgr
{
    public const string IconBundle = "local/dailytask/tostui/taskicons";

    /// <summary>The icon's asset name for <paramref name="info"/>; an unknown kind is logged and gets the coin.</summary>
    public static string GetTaskIconName(TaskInfo info)
    {
        switch (info.taskType)
        {
            case DailyTaskType.RodsCollect:
                return "Tolvane2_Task_Nut.png";
            case DailyTaskType.NutsCollect:
                // The cast is unchecked: Blue (2) and any number outside the enum, such as 7, both
                // reach the last arm and get the blue icon, with nothing logged.
                return (TaskColor)info.color switch
                {
                    TaskColor.Red => "Tolvane2_Task_NutRed.png",
                    TaskColor.Yellow => "Tolvane2_Task_Yellow.png",
                    TaskColor.Green => "Tolvane2_Task_Green.png",
                    _ => "Tolvane2_Task_Blue.png",
                };
            case DailyTaskType.LevelWin:
                return "Tolvane2_Task_Coin.png";
            case DailyTaskType.UndoUse:
                return "Tolvane2_Task_withdraw.png";
            case DailyTaskType.AddUse:
                return "Tolvane2_Task_AddBolts.png";
            // This matches DailyTaskGroups.MakeItem, which also logs an unknown kind and builds a
            // LevelWinTask for it, so the coin icon fits the task that is really counted.
            default:
                DebugTool.LogError(LogTag.DailyTask, "No such taskInfoType" + info.taskType);
                return "Tolvane2_Task_Coin.png";
        }
    }

    public static Sprite? GetTaskIcon(TaskInfo info) => ABManager.LoadAsset<Sprite>(IconBundle, GetTaskIconName(info));
}
