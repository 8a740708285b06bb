using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// Owner of the one <see cref="NutGame"/> and of its saved form under the current save key. Here it makes the game,
/// keeps the start listeners and writes the saved game (deleted once won); starting and continuing levels belong
/// to the level start.
/// </summary>
public sealed class NutGameLogic : BaseLogic
{
    private readonly List<Action<NutGame>> _startListeners = new();
    private readonly NutGameSave _save = new();

    public NutGame? CurrentGame { get; private set; }

    /// <summary>The key the running game is saved under; empty while none is.</summary>
    public string CurrentSaveKey { get; private set; } = string.Empty;

    /// <summary>Adds a callback run with the game whenever a level starts afresh (not when a saved game is continued).</summary>
    public void AddStartListener(Action<NutGame> listener) => _startListeners.Add(listener);

    public void RemoveStartListener(Action<NutGame> listener) => _startListeners.Remove(listener);

    /// <summary>Runs the start listeners with <paramref name="game"/>, in the order they were added.</summary>
    internal void RunStartListeners(NutGame game)
    {
        foreach (var listener in _startListeners.ToArray())
        {
            listener(game);
        }
    }

    protected override void Init()
    {
        CurrentGame = new NutGame();
        CurrentSaveKey = string.Empty;
        GlobalEventManager.Instance.AddListener(GameEventType.OnExitGame, SaveNow);
    }

    protected override void Save()
    {
        if (CurrentSaveKey.Length == 0 || CurrentGame == null)
        {
            return;
        }

        if (CurrentGame.IsWin)
        {
            StoredPrefsUtil.DeleteKey(CurrentSaveKey);
            return;
        }

        CurrentGame.SaveTo(_save);
        WriteRecord(CurrentSaveKey, _save);
    }
}
