using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Queue;

/// <summary>The two named queues of this game context, each made at its first use, and whether the home page has shown yet.</summary>
internal sealed class HomeQueues
{
    /// <summary>The home page's first show of the run has happened (the cool-start entry is fired once).</summary>
    internal bool FirstShowDone { get; set; }

    internal HomeActionQueueManager? Home { get; set; }

    internal GameOpenAniQueueManager? GameOpen { get; set; }
}

/// <summary>
/// The home page's one start-up queue ("HomeActionQueue"). Modules that want to show something when the home
/// page comes to the front add one action each with a priority; the home page plays the queue, lowest priority
/// first, one action at a time.
/// </summary>
public sealed class HomeActionQueueManager
{
    public const string QueueName = "HomeActionQueue";

    private readonly ActionQueue queue = ActionQueueManager.GetQueue(QueueName);

    private HomeActionQueueManager()
    {
    }

    public static HomeActionQueueManager GetInstance()
    {
        var queues = GameContext.Current.HomeQueues;
        return queues.Home ??= new HomeActionQueueManager();
    }

    /// <summary>The named queue itself, for the modules that take it as a queue.</summary>
    public ActionQueue Queue => queue;

    public void AddAction(IQueueAction action, int priority) => queue.AddAction(action, priority);

    public void AddDoOnce(Action? start, CheckAcion? isDone, Action? onDone, int priority) =>
        queue.AddDoOnce(start, isDone, onDone, priority);

    /// <summary>Plays the queue; <paramref name="onComplete"/> runs when it empties or is cleared while playing.</summary>
    public void Play(Action? onComplete) => queue.Start(onComplete);

    /// <summary>Drops every pending action; a playing queue finishes at once.</summary>
    public void Clear() => queue.Clear();

    public bool HasActions() => queue.Count > 0;

    public bool IsPlaying() => queue.State == ActionQueueState.Playing;
}

/// <summary>The play page's opening queue ("GameOpenAniQueue"), the same pattern as the home queue.</summary>
public sealed class GameOpenAniQueueManager
{
    public const string QueueName = "GameOpenAniQueue";

    private readonly ActionQueue queue = ActionQueueManager.GetQueue(QueueName);

    private GameOpenAniQueueManager()
    {
    }

    public static GameOpenAniQueueManager GetInstance()
    {
        var queues = GameContext.Current.HomeQueues;
        return queues.GameOpen ??= new GameOpenAniQueueManager();
    }

    public void AddAction(IQueueAction action, int priority) => queue.AddAction(action, priority);

    public void AddDoOnce(Action? start, CheckAcion? isDone, Action? onDone, int priority) =>
        queue.AddDoOnce(start, isDone, onDone, priority);

    public void Play(Action? onComplete) => queue.Start(onComplete);

    public void Clear() => queue.Clear();

    public bool IsPlaying() => queue.State == ActionQueueState.Playing;
}
