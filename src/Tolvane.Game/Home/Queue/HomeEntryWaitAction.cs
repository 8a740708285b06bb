using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Queue;

/// <summary>
/// The short idle wait the home page puts first each time it plays the home queue, so the screen settles before
/// the first popup: done once more than <see cref="WaitTime"/> seconds of game time have been ticked.
/// </summary>
public sealed class HomeEntryWaitAction : IQueueAction
{
    /// <summary>Runs before every producer's action.</summary>
    public const int Priority = -10;

    /// <summary>Seconds of the wait.</summary>
    public const float WaitTime = 0.7f;

    private readonly Func<float> _frameTime;

    /// <param name="frameTime">The time of the frame being ticked, in seconds; default the game's frame time.</param>
    public HomeEntryWaitAction(Func<float>? frameTime = null)
    {
        _frameTime = frameTime ?? (static () => MgrTimer.Instance.Time.DeltaTime);
    }

    /// <summary>Seconds waited so far.</summary>
    public float CurTime { get; private set; }

    public bool IsComplete() => CurTime > WaitTime;

    public void Execute() => CurTime += _frameTime();
}
