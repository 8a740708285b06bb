namespace Tolvane.Game.Core;

/// <summary>
/// Runs start every frame until check holds, then end. When check holds at once, start never runs.
/// </summary>
public sealed class UpdateQueueAction : IQueueAction
{
    private readonly Action? _start;
    private readonly CheckAcion? _check;
    private readonly Action? _end;

    public UpdateQueueAction(Action? start, CheckAcion? check, Action? end)
    {
        _start = start;
        _check = check;
        _end = end;
    }

    /// <summary>Whether start has run at least once.</summary>
    public bool Started { get; private set; }

    public bool IsComplete()
    {
        if (_check != null && !_check())
        {
            return false;
        }

        _end?.Invoke();
        return true;
    }

    public void Execute()
    {
        Started = true;
        _start?.Invoke();
    }
}
