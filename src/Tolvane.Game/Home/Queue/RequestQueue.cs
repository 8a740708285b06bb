namespace Tolvane.Game.Home.Queue;

/// <summary>
/// Pairs of numbers handed one at a time to a handler: the next pair goes only once the handler has called the
/// completion it was given. Its owner ticks it once per frame; it works only while running, and one made to stop
/// when empty stops once drained.
/// </summary>
public sealed class RequestQueue
{
    private readonly Action<int, int, Action> _handler;
    private readonly bool _stopWhenEmpty;
    private readonly Queue<(int A, int B)> _pending = new();
    private readonly Action _done;
    private bool _busy;
    private bool _running;

    public RequestQueue(Action<int, int, Action> handler, bool stopWhenEmpty)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handler = handler;
        _stopWhenEmpty = stopWhenEmpty;
        _done = () => _busy = false;
    }

    public int PendingCount => _pending.Count;

    public bool IsBusy => _busy;

    public void Enqueue(int a, int b) => _pending.Enqueue((a, b));

    public void Start() => _running = true;

    public bool IsRunning() => _running;

    public void SetBusy(bool value) => _busy = value;

    public void Tick()
    {
        if (!_running)
        {
            return;
        }

        if (_pending.Count > 0)
        {
            if (!_busy)
            {
                var (a, b) = _pending.Dequeue();
                _busy = true;
                _handler(a, b, _done);
            }

            return;
        }

        if (_stopWhenEmpty)
        {
            _running = false;
        }
    }
}
