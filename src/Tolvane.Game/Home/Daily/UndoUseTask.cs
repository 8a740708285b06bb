/*
 * Adds 1 for each call from DailyTaskLogic's undo list, while the base class stops the count at
 * the target.
 */
namespace Tolvane.Game.Home.Daily;

/// <summary>Make undos: one per undo, toasted at once.</summary>
public sealed class UndoUseTask : TaskItemBase
{
    public const string description = "Make undo";

    private readonly Action _onUndo;

    public UndoUseTask(int target)
        : base(target)
    {
        // Stored once, since removal needs the delegate that was added.
        _onUndo = () => AddProgress(1);
    }

    protected override string Description => description;

    protected override bool ToastAfterWin => false;

    protected override void AddHandler(DailyTaskLogic logic) => logic.AddUndoHandler(_onUndo);

    protected override void RemoveHandler(DailyTaskLogic logic) => logic.RemoveUndoHandler(_onUndo);
}
