namespace Tolvane.Game.Core;

/// <summary>
/// Runs start once, in the frame the action reaches the front of its queue, then waits for check; end runs in
/// the first frame in which check holds (a missing check holds at once).
/// </summary>
public sealed class DoOnceQueueAction : IQueueAction
{
    private readonly Action? _start;
    private readonly CheckAcion? _check;
    private readonly Action? _end;
    private bool _started;

    public DoOnceQueueAction(Action? start, CheckAcion? check, Action? end)
    {
        _start = start;
        _check = check;
        _end = end;
    }

    public bool IsComplete()
    {
        RunStartOnce();
        if (_check != null && !_check())
        {
            return false;
        }

        _end?.Invoke();
        return true;
    }

    public void Execute() => RunStartOnce();

    /// <summary>Arms start again for the next time the action reaches the front.</summary>
    public void Reset() => _started = false;

    private void RunStartOnce()
    {
        if (_started)
        {
            return;
        }

        // Marked before it runs, so a start that throws is not run again every frame.
        _started = true;
        _start?.Invoke();
    }
}
