using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>Listens to every event the game raises, in a bus scope of the test's own, and lists them in order.</summary>
internal sealed class GameEventLog : IDisposable
{
    private readonly IDisposable _scope = CoEvent.BeginScope();

    public GameEventLog()
    {
        CoEventManager.GetChannel<OnGameWin>().AddListener(g => Add("win", g));
        CoEventManager.GetChannel<OnGameLose>().AddListener(g => Add("lose", g));
        CoEventManager.GetChannel<OnUseUndo>().AddListener(g => Add("undo", g));
        CoEventManager.GetChannel<OnUseAddBottle>().AddListener(g => Add("add", g));
        CoEventManager.GetChannel<GameStepChange>().AddListener(() => Events.Add("step"));
        CoEventManager.GetChannel<OnBoltLockChange>().AddListener(i => Events.Add("lock" + i));
    }

    public List<string> Events { get; } = new();

    public List<NutGame> Games { get; } = new();

    public string Take()
    {
        string text = string.Join(" ", Events);
        Events.Clear();
        return text;
    }

    public void Dispose() => _scope.Dispose();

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

    public void LevelEnded(NutGame game, GameEndReason reason) => Reports.Add("end " + reason);

    public void Restarted(NutGame game, int restartNumber, int moves) => Reports.Add($"restart {restartNumber} after {moves}");

    public void NoMovesLeft(NutGame game) => Reports.Add("stuck");

    public void PouredOnFirstLevel(NutGame game) => Reports.Add("level1 pour");
}
