/*
 * Adds one to the task's progress each time DailyTaskLogic runs its level-win handlers.
 */
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Daily;

/// <summary>Win levels: one per win, of any kind of level.</summary>
public sealed class LevelWinTask : TaskItemBase
{
    public const string description = "Level wins";

    /// <summary>
    /// Kept in a field because removal must pass the same delegate that was added; a fresh lambda
    /// would not match and wins would go on counting.
    /// </summary>
    private readonly Action<NutGame> _onWin;

    public LevelWinTask(int target)
        : base(target)
    {
        _onWin = _ => AddProgress(1);
    }

    protected override string Description => description;

    protected override bool ToastAfterWin => true;

    protected override void AddHandler(DailyTaskLogic logic) => logic.AddLevelWinHandler(_onWin);

    protected override void RemoveHandler(DailyTaskLogic logic) => logic.RemoveLevelWinHandler(_onWin);
}
