using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Home.Daily;

/// <summary>Scripted games and events for the daily tasks and the challenge, over a world with the UI's layers.</summary>
internal static class DailyWorld
{
    /// <summary>A world whose player stands on <paramref name="mainLevel"/>, with stored records of the test's choosing.</summary>
    public static ShopWorld Make(int mainLevel, params (string Key, string Text)[] records) =>
        new(beforeModules: _ =>
        {
            // Written on the first start only: a restart finds what the game stored.
            if (StoredPrefsUtil.HasKey("UserProgressLogic"))
            {
                return;
            }

            StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + mainLevel + "}");
            foreach (var (key, text) in records)
            {
                StoredPrefsUtil.SetString(key, text);
            }
        });

    public static DailyTaskLogic Tasks => LogicCenter.DailyTaskLogic;

    /// <summary>A won game of <paramref name="type"/> with <paramref name="bolts"/> filled bolts of four slots, the slots coloured as given (the rest red).</summary>
    public static NutGame MakeGame(int bolts = 3, GameType type = GameType.MainLevel, params int[] colors)
    {
        var level = new NutLevelData { bottle_count = bolts, bottle_capacity = 4 };
        for (int i = 0; i < bolts * 4; i++)
        {
            level.total_colors.Add(i < colors.Length ? colors[i] : (int)TaskColor.Red);
        }

        var game = new NutGame();
        game.LoadLevel(level, GamePlayType.Normal, false, false);
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, 1);
        return game;
    }

    public static void Win(NutGame? game = null) => CoEventManager.GetChannel<OnGameWin>().Send(game ?? MakeGame());

    public static void Undo() => CoEventManager.GetChannel<OnUseUndo>().Send(MakeGame());

    public static void AddBolt() => CoEventManager.GetChannel<OnUseAddBottle>().Send(MakeGame());

    /// <summary>The progress of the current day's tasks, in order.</summary>
    public static int[] Progress() => Tasks.Prefs.singleDailyTaskDataList.Select(e => e.progress).ToArray();

    /// <summary>Puts the current day on group <paramref name="group"/> with fresh progress.</summary>
    public static void UseGroup(int group)
    {
        var prefs = Tasks.Prefs;
        prefs.Group?.UnsubscribeAll();
        prefs.now_day_task_group_id = (group + DailyTaskConfig.GroupCount - 1) % DailyTaskConfig.GroupCount;
        prefs.StartNewDay(DateTimeUtil.LocalNow);
    }
}
