/*
 * Adds one to the task's progress each time the daily task logic calls its add-bottle handlers.
 */
namespace Tolvane.Game.Home.Daily;

/// <summary>Use extra bolts: one per extra bolt, toasted at once.</summary>
public sealed class AddUseTask : TaskItemBase
{
    public const string description = "Use extra rod";

    /// <summary>
    /// Kept in a field so that RemoveHandler passes the same delegate that AddHandler registered.
    /// </summary>
    private readonly Action _onAdd;

    public AddUseTask(int target)
        : base(target)
    {
        _onAdd = () => AddProgress(1);
    }

    protected override string Description => description;

    protected override bool ToastAfterWin => false;

    protected override void AddHandler(DailyTaskLogic logic) => logic.AddAddBottleHandler(_onAdd);

    protected override void RemoveHandler(DailyTaskLogic logic) => logic.RemoveAddBottleHandler(_onAdd);
}
