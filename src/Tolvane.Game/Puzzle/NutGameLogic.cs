using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// Owner of the one <see cref="NutGame"/>: it decides whether a level goes on from its saved game or starts
/// afresh, hands the game to the play page, and keeps the running game saved under the current save key
/// (deleted once won). Main and special levels share <see cref="MainSaveKey"/>, so only the kind played last can
/// be continued; every challenge level has a key of its own. A saved main game is continued only on the level it
/// was saved on; a save that cannot be read, or that the game refuses, is logged and the level starts afresh.
/// Main thread only.
/// </summary>
public sealed class NutGameLogic : BaseLogic
{
    public const string MainSaveKey = "GAME_SAVEDATA_KEY";

    public const string ChallengeSaveKeyPrefix = "GAME_Challenge_SAVEDATA_KEY";

    private readonly List<Action<NutGame>> _startListeners = new();
    private readonly NutGameSave _save = new();

    public NutGame? CurrentGame { get; private set; }

    /// <summary>The key the running game is saved under; empty while none is.</summary>
    public string CurrentSaveKey { get; private set; } = string.Empty;

    /// <summary>The save key of challenge level <paramref name="level"/>.</summary>
    public static string ChallengeSaveKey(int level) => ChallengeSaveKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds a callback run with the game whenever a level starts afresh (not when a saved game is continued).</summary>
    public void AddStartListener(Action<NutGame> listener) => _startListeners.Add(listener);

    public void RemoveStartListener(Action<NutGame> listener) => _startListeners.Remove(listener);

    /// <summary>Plays the current main level, going on from its saved game when there is one.</summary>
    public void ContinueOrStartMainLevel(GameStartEntranceType entrance, bool animate)
    {
        var game = Game;
        int level = LogicCenter.UserProgressLogic.CurMainLevel;
        SwitchSaveKey(MainSaveKey);
        var save = TryLoadSave(MainSaveKey);
        if (save?.type == GameType.MainLevel)
        {
            int savedLevel = save.extraInfo?.level ?? 0;
            if (savedLevel != level)
            {
                // The player has moved on (or back) since this game was saved: it is another level's board.
                DebugTool.LogWarning(LogTag.GamePlay, "StartCurMainLevel: the saved game of level " + Text(savedLevel)
                    + " is not the current level " + Text(level) + "; starting afresh");
            }
            else if (game.LoadFromSave(save))
            {
                game.SetStartInfo(entrance, GameType.MainLevel, save.gamePlayType, savedLevel);
                OpenPlayPage(game, runListeners: false, animate);
                return;
            }
        }
        else if (save != null && level != 1)
        {
            DebugTool.LogWarning(LogTag.GamePlay, "StartCurMainLevel Mode:" + save.type);
        }

        game.StartLevel(entrance, GameType.MainLevel, level);
        OpenPlayPage(game, runListeners: true, animate);
    }

    /// <summary>Plays the current special level, going on from its saved game when there is one.</summary>
    public void ContinueOrStartSpecialLevel(GameStartEntranceType entrance, bool animate)
    {
        var game = Game;
        int level = LogicCenter.UserProgressLogic.SpecialLevelIndex;
        SwitchSaveKey(MainSaveKey);
        var save = TryLoadSave(MainSaveKey);
        if (save?.type == GameType.Special)
        {
            if (game.LoadFromSave(save))
            {
                game.SetStartInfo(entrance, GameType.Special, save.gamePlayType, save.extraInfo?.level ?? level);
                OpenPlayPage(game, runListeners: false, animate);
                return;
            }
        }
        else if (save != null)
        {
            DebugTool.LogWarning(LogTag.GamePlay, "StartCurMainLevel Mode:" + save.type);
        }

        game.StartLevel(entrance, GameType.Special, level);
        OpenPlayPage(game, runListeners: true, animate);
    }

    /// <summary>Starts the current main level afresh, whatever is saved, and opens it with its animation.</summary>
    public void StartMainLevelFresh(GameStartEntranceType entrance) =>
        StartFresh(entrance, GameType.MainLevel, LogicCenter.UserProgressLogic.CurMainLevel);

    /// <summary>Starts the current special level afresh, whatever is saved, and opens it with its animation.</summary>
    public void StartSpecialLevelFresh(GameStartEntranceType entrance) =>
        StartFresh(entrance, GameType.Special, LogicCenter.UserProgressLogic.SpecialLevelIndex);

    /// <summary>Plays challenge level <paramref name="level"/>, going on from its own saved game when there is one.</summary>
    public void StartChallengeLevel(GameStartEntranceType entrance, int level, bool animate)
    {
        var game = Game;
        string key = ChallengeSaveKey(level);
        SwitchSaveKey(key);
        var save = TryLoadSave(key);
        if (save != null && game.LoadFromSave(save))
        {
            game.SetStartInfo(entrance, GameType.Challenge, save.gamePlayType, save.extraInfo?.level ?? level);
            OpenPlayPage(game, runListeners: false, animate);
            return;
        }

        game.StartLevel(entrance, GameType.Challenge, level);
        OpenPlayPage(game, runListeners: true, animate);
    }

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

    private NutGame Game => CurrentGame ??= new NutGame();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved game under <paramref name="key"/>; none when there is none or its text cannot be read (logged).</summary>
    private static NutGameSave? TryLoadSave(string key)
    {
        string text = StoredPrefsUtil.HasKey(key) ? StoredPrefsUtil.GetString(key, string.Empty) : string.Empty;
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson(text, typeof(NutGameSave)) as NutGameSave;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            DebugTool.LogError(LogTag.GamePlay, "TryLoadSave:" + e.Message);
            return null;
        }
    }

    private void StartFresh(GameStartEntranceType entrance, GameType type, int level)
    {
        var game = Game;
        SwitchSaveKey(MainSaveKey);
        game.StartLevel(entrance, type, level);
        OpenPlayPage(game, runListeners: true, animate: true);
    }

    // The game still holds the old key's level, so it is written there before the key changes.
    private void SwitchSaveKey(string key)
    {
        if (key == CurrentSaveKey)
        {
            return;
        }

        SaveNow();
        CurrentSaveKey = key;
    }

    private void OpenPlayPage(NutGame game, bool runListeners, bool animate)
    {
        if (runListeners)
        {
            RunStartListeners(game);
        }

        if (PageRoutes.CurrentPlayPage is { } page)
        {
            page.BindGame(game, animate);
            return;
        }

        PageRoutes.Current.ShowPlayPage(created => created.SetPendingGame(game));
    }
}
