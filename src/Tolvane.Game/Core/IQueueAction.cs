namespace Tolvane.Game.Core;

/// <summary>Completion condition of a queued action.</summary>
public delegate bool CheckAcion();

/// <summary>
/// One step of an <see cref="ActionQueue"/>. Each frame the queue asks its first action
/// <see cref="IsComplete"/> (which may run the action's end step) and, while it answers false, calls
/// <see cref="Execute"/> once.
/// </summary>
public interface IQueueAction
{
    bool IsComplete();

    void Execute();
}
