using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The queue "GameWinActionQueue" on which the steps after a level win run (the win popups, the rating prompt,
/// the daily-task toast), lowest priority first, equal priorities in the order queued. One per game context, kept
/// by the win logic.
/// </summary>
public sealed class GamePlayWinActionQueue
{
    public const string QueueName = "GameWinActionQueue";

    private readonly ActionQueue _queue = new(QueueName);

    public static GamePlayWinActionQueue Instance => LogicCenter.GameWinLogic.WinActions;

    /// <summary>Adds a step; its priority counts at the next <see cref="Start"/>.</summary>
    public void Enqueue(IQueueAction action, int priority) => _queue.AddAction(action, priority);

    /// <summary>Orders the queued steps by priority and runs them, one after another, from the next frame.</summary>
    public void Start() => _queue.Start(null);
}
