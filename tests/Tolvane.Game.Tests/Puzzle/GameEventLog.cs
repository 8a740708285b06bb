/*
 * Turns what a game announces into plain strings that tests can compare in order. GameEventLog
 * subscribes to the event channels when constructed and unsubscribes when disposed, so its
 * lifetime bounds what it hears. RecordingReporter does the same for the direct calls a game makes
 * to its reporter, and needs no subscription.
 */
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>Listens to every event the game raises on the bus of the current game context, and lists them in order.</summary>
internal sealed class GameEventLog : IDisposable
{
    /// <summary>
    /// The delegates are kept in fields because removal needs the same instances that were added; a
    /// lambda written again in Dispose would not match.
    /// </summary>
    private readonly Action<NutGame> _win;
    private readonly Action<NutGame> _lose;
    private readonly Action<NutGame> _undo;
    private readonly Action<NutGame> _add;
    private readonly Action _step;
    private readonly Action<int> _lock;

    public GameEventLog()
    {
        _win = g => Add("win", g);
        _lose = g => Add("lose", g);
        _undo = g => Add("undo", g);
        _add = g => Add("add", g);
        _step = () => Events.Add("step");
        _lock = i => Events.Add("lock" + i);
        CoEventManager.GetChannel<OnGameWin>().AddListener(_win);
        CoEventManager.GetChannel<OnGameLose>().AddListener(_lose);
        CoEventManager.GetChannel<OnUseUndo>().AddListener(_undo);
        CoEventManager.GetChannel<OnUseAddBottle>().AddListener(_add);
        CoEventManager.GetChannel<GameStepChange>().AddListener(_step);
        CoEventManager.GetChannel<OnBoltLockChange>().AddListener(_lock);
    }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled only by win, lose, undo and add. Step and lock events carry no game, so positions
    /// here need not match those in Events.
    /// </summary>
    public List<NutGame> Games { get; } = new();

    /// <summary>
    /// Returns the events since the last call and empties the list, so each step of a test can be
    /// checked alone. Games is not cleared.
    /// </summary>
    public string Take()
    {
        string text = string.Join(" ", Events);
        Events.Clear();
        return text;
    }

    public void Dispose()
    {
        // The channels are looked up again here, so dispose while the context that was current at
        // construction is still current.
        CoEventManager.GetChannel<OnGameWin>().RemoveListener(_win);
        CoEventManager.GetChannel<OnGameLose>().RemoveListener(_lose);
        CoEventManager.GetChannel<OnUseUndo>().RemoveListener(_undo);
        CoEventManager.GetChannel<OnUseAddBottle>().RemoveListener(_add);
        CoEventManager.GetChannel<GameStepChange>().RemoveListener(_step);
        CoEventManager.GetChannel<OnBoltLockChange>().RemoveListener(_lock);
    }

    private void Add(string name, NutGame game)
    {
        Events.Add(name);
        Games.Add(game);
    }
}

/// <summary>Lists the reports a game makes.</summary>
internal sealed class RecordingReporter : INutGameReporter
{
    public List<string> Reports { get; } = new();

    public void LevelStarted(NutGame game) => Reports.Add("start");

    /// <summary>
    /// The reason is written by its enum name, as in "end LevelWin".
    /// </summary>
    public void LevelEnded(NutGame game, GameEndReason reason) => Reports.Add("end " + reason);

    public void Restarted(NutGame game, int restartNumber, int moves) => Reports.Add($"restart {restartNumber} after {moves}");

    public void NoMovesLeft(NutGame game) => Reports.Add("stuck");

    public void PouredOnFirstLevel(NutGame game) => Reports.Add("level1 pour");
}
