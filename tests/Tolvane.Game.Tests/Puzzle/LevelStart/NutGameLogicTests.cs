/*
 * Checks how NutGameLogic starts, saves, resumes and discards games of the main, special and
 * challenge kinds. Tests set the player's progress, start a level through PlayFlow.Levels, play
 * legal moves with MakeMoves and then look at the current game, the stored text or the play page's
 * record. Restart saves and boots the game again on the same data folder, which is how a saved
 * game meets a new run. Start listeners fill _started, so an empty list means that a game was
 * resumed and not begun.
 */
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

public sealed class NutGameLogicTests : IDisposable
{
    private readonly PlayFlow _flow = new();
    /// <summary>
    /// Games passed to the start listener since the last Listen or Clear.
    /// </summary>
    private readonly List<NutGame> _started = new();

    /// <summary>
    /// The field initialisers have run by now, so PlayFlow is up and its logic module can take the
    /// listener.
    /// </summary>
    public NutGameLogicTests() => Listen();

    /// <summary>
    /// Two ways to spoil a save: text that no longer parses, and valid JSON holding a value that
    /// loading turns down.
    /// </summary>
    public enum BadSave
    {
        NotJson,
        Refused,
    }

    [Fact]
    public void ANewMainLevelStartsAfreshRunsTheStartListenersAndIsHandedToThePlayPageAsItOpens()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(3);

        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);

        var game = PlayFlow.Game;
        Assert.Equal((GameType.MainLevel, 3, GameStartEntranceType.HomePlay), (game.GameType, game.Level, game.EntranceType));
        Assert.NotEmpty(game.Bolts);
        Assert.Equal([game], _started);
        Assert.Equal(NutGameLogic.MainSaveKey, PlayFlow.Levels.CurrentSaveKey);
        // The page opens through a transition, so it is looked at only after that ends. The game
        // was handed over as pending, not bound, since the page was not yet current.
        _flow.Settle();
        var page = Assert.IsType<TestPlayPage>(PlayFlow.CurPage);
        Assert.Equal([("pending", game, false)], page.Calls);
    }

    [Fact]
    public void ASavedMainGameGoesOnInANewRunWithItsBoardAndUndoRecordsAndNoStartListeners()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(4);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        MakeMoves(PlayFlow.Game, 2);
        // Board and undo records are copied before the restart, because PlayFlow.Game afterwards
        // means the game of the new run.
        var bolts = Board(PlayFlow.Game);
        var undo = PlayFlow.Game.OpStack.opSaveStrList!.ToList();
        Assert.Equal(2, undo.Count);

        _flow.Restart();
        // The restart brought up fresh logic modules, so the listener has to be added again.
        Listen();
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.WinNext, true);

        var game = PlayFlow.Game;
        Assert.Equal((GameType.MainLevel, 4, GameStartEntranceType.WinNext), (game.GameType, game.Level, game.EntranceType));
        Assert.Equal(bolts, Board(game));
        Assert.Equal(undo, game.OpStack.opSaveStrList!);
        Assert.True(game.ClockStopped);
        Assert.Empty(_started);
        // The restored records must also work: one of the two moves can be taken back.
        Assert.NotNull(game.Undo());
    }

    [Fact]
    public void ASavedMainGameOfAnotherLevelIsDiscardedAndTheCurrentLevelStartsAfresh()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(5);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        MakeMoves(PlayFlow.Game, 1);
        _flow.Restart();
        Listen();
        // The save on disk is for level 5, so raising the level now makes it stale.
        LogicCenter.UserProgressLogic.SetCurMainLevel(6);
        using var log = Log.Capture();

        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);

        var game = PlayFlow.Game;
        Assert.Equal(6, game.Level);
        Assert.Empty(game.OpStack.opSaveStrList!);
        Assert.Equal([game], _started);
        Assert.Single(log.Lines, l => l.Message.Contains("saved game of level 5 is not the current level 6", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BadSave.NotJson, "TryLoadSave:")]
    [InlineData(BadSave.Refused, "LoadFromSave: save discarded, wave index -1")]
    public void ASaveThatCannotBeReadOrIsRefusedIsLoggedOnceAndTheLevelStartsAfresh(BadSave bad, string line)
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(7);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        MakeMoves(PlayFlow.Game, 1);
        // Writes the game with its one move to the store, so that there is a real save to spoil.
        PlayFlow.Levels.SaveNow();
        string text = StoredPrefsUtil.GetString(NutGameLogic.MainSaveKey, string.Empty);
        if (bad == BadSave.NotJson)
        {
            // Half of the text ends in the middle of the JSON, so parsing fails.
            text = text[..(text.Length / 2)];
        }
        else
        {
            var save = EngineJson.FromJson<NutGameSave>(text);
            // The text stays valid JSON; it is the negative wave index that loading refuses.
            save.waveIndex = -1;
            text = EngineJson.ToJson(save);
        }

        _flow.Restart();
        Listen();
        // The bad text goes in after the restart, whose own save on exit would otherwise overwrite
        // it.
        StoredPrefsUtil.SetString(NutGameLogic.MainSaveKey, text);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(line);

        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);

        Assert.Single(log.Lines, l => l.Type == LogType.Error);
        // No undo records means that the move made before the restart is gone along with the save.
        Assert.Equal((7, 0), (PlayFlow.Game.Level, PlayFlow.Game.OpStack.opSaveStrList!.Count));
        Assert.Equal([PlayFlow.Game], _started);

        // The next save puts a sound game in place of the bad text.
        PlayFlow.Levels.SaveNow();
        Assert.Equal(7, EngineJson.FromJson<NutGameSave>(StoredPrefsUtil.GetString(NutGameLogic.MainSaveKey, string.Empty)).extraInfo!.level);
    }

    [Fact]
    public void ChallengeLevelsKeepTheirOwnSavedGamesUnderKeysOfTheirNumbers()
    {
        var levels = PlayFlow.Levels;
        levels.StartChallengeLevel(GameStartEntranceType.ChallengePlay, 3, true);
        MakeMoves(PlayFlow.Game, 1);
        var third = Board(PlayFlow.Game);

        // Nothing saves level 3 explicitly, so its board can only return further down if starting
        // another level stores the running one.
        levels.StartChallengeLevel(GameStartEntranceType.ChallengePlay, 4, true);
        Assert.Equal(NutGameLogic.ChallengeSaveKey(4), levels.CurrentSaveKey);
        Assert.Equal((GameType.Challenge, 4, 0), (PlayFlow.Game.GameType, PlayFlow.Game.Level, PlayFlow.Game.OpStack.opSaveStrList!.Count));
        MakeMoves(PlayFlow.Game, 2);
        var fourth = Board(PlayFlow.Game);
        // Emptied so that the check after the next start judges the resumed level 3 alone.
        _started.Clear();

        levels.StartChallengeLevel(GameStartEntranceType.ChallengeReplay, 3, true);
        Assert.Equal("GAME_Challenge_SAVEDATA_KEY3", levels.CurrentSaveKey);
        Assert.Equal((GameType.Challenge, 3, GameStartEntranceType.ChallengeReplay), (PlayFlow.Game.GameType, PlayFlow.Game.Level, PlayFlow.Game.EntranceType));
        Assert.Equal(third, Board(PlayFlow.Game));
        Assert.Empty(_started);

        // Level 4 was likewise stored by the switch back to level 3, with both of its moves.
        var savedFourth = EngineJson.FromJson<NutGameSave>(StoredPrefsUtil.GetString("GAME_Challenge_SAVEDATA_KEY4", string.Empty));
        Assert.Equal(fourth, savedFourth.datalist.Select(b => string.Join(",", b.colorList)).ToList());
        // Challenge games must leave the main game's key untouched.
        Assert.False(StoredPrefsUtil.HasKey(NutGameLogic.MainSaveKey));
    }

    [Fact]
    public void ASpecialLevelAfterAHalfPlayedMainLevelStartsAfreshAndItsSaveTakesTheSharedKey()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(14);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        MakeMoves(PlayFlow.Game, 1);
        // The main game now lies under the key that the special level also uses, so the start
        // below meets a save of the wrong kind and must not resume it.
        PlayFlow.Levels.SaveNow();
        using var log = Log.Capture();

        PlayFlow.Levels.ContinueOrStartSpecialLevel(GameStartEntranceType.HomePopPlay, true);

        var special = PlayFlow.Game;
        Assert.Equal((GameType.Special, 2), (special.GameType, special.Level));
        Assert.Empty(special.OpStack.opSaveStrList!);
        Assert.Contains(log.Lines, l => l.Message.Contains("StartCurMainLevel Mode:MainLevel", StringComparison.Ordinal));
        Assert.Equal(SpecialLevelState.InProgress, LogicCenter.UserProgressLogic.SpecialState);

        PlayFlow.Levels.SaveNow();
        var saved = EngineJson.FromJson<NutGameSave>(StoredPrefsUtil.GetString(NutGameLogic.MainSaveKey, string.Empty));
        // Main and special games share one key, so this save has replaced the half-played main
        // game.
        Assert.Equal(GameType.Special, saved.type);
    }

    [Fact]
    public void ALevelStartedWhileThePlayPageIsCurrentIsBoundToItAtOnce()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(3);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        _flow.Settle();
        var page = Assert.IsType<TestPlayPage>(PlayFlow.CurPage);

        // With the play page already current, the game is bound during the call and no settling is
        // needed.
        PlayFlow.Levels.StartMainLevelFresh(GameStartEntranceType.LevelReplay);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, false);

        var game = PlayFlow.Game;
        // All three records must equal the game that is current at the end, so the starts are
        // expected to hand over one and the same NutGame object. The last value is true for the
        // fresh start and otherwise the flag passed in.
        Assert.Equal([("pending", game, false), ("bind", game, true), ("bind", game, false)], page.Calls);
        Assert.Same(page, PlayFlow.CurPage);
    }

    [Fact]
    public void AWonGameIsDeletedByTheNextSave()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(1);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        PlayFlow.Levels.SaveNow();
        Assert.True(StoredPrefsUtil.HasKey(NutGameLogic.MainSaveKey));

        // The bound of 100 ends the loop if the moves chosen never win; the assertion after it
        // then fails.
        for (int i = 0; i < 100 && !PlayFlow.Game.IsWin; i++)
        {
            Assert.True(MakeMoves(PlayFlow.Game, 1, winning: true), "no move is left on level 1");
        }

        PlayFlow.Levels.SaveNow();
        Assert.True(PlayFlow.Game.IsWin);
        Assert.False(StoredPrefsUtil.HasKey(NutGameLogic.MainSaveKey));
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Empties the record and listens on the logic module of the current run. Call it again after a
    /// restart.
    /// </summary>
    private void Listen()
    {
        _started.Clear();
        PlayFlow.Levels.AddStartListener(_started.Add);
    }

    /// <summary>
    /// Copies the colours of the bolts into strings, so later moves do not change the result.
    /// </summary>
    private static List<string> Board(NutGame game) => game.Bolts.Select(b => string.Join(",", b.colorList)).ToList();

    /// <summary>Makes legal moves; with <paramref name="winning"/> the first move that completes a bolt is taken when there is one.</summary>
    private static bool MakeMoves(NutGame game, int count, bool winning = false)
    {
        // Stops early with false when no legal move is left. Moves are listed in bolt order,
        // source first and then target, so the same board gives the same choice in every run.
        for (int made = 0; made < count; made++)
        {
            var moves = (from source in game.Bolts
                         from target in game.Bolts
                         where source != target && source.colorList.Count > 0 && game.CanPour(target, source)
                         select (source, target)).ToList();
            if (moves.Count == 0)
            {
                return false;
            }

            var (from, to) = winning && moves.Any(m => Completes(m.source, m.target)) ? moves.First(m => Completes(m.source, m.target)) : moves[0];
            // Pour takes the source first, whereas CanPour above takes the target first.
            Assert.NotNull(game.Pour(from, to));
        }

        return true;
    }

    /// <summary>
    /// True when the target's nuts plus the source's nuts of its last colour reach the capacity: a
    /// target with 3 of 4 and a source ending in its only nut of that colour give 3 + 1 &gt;= 4. An
    /// empty target does not count. Whether the pour is legal was settled by CanPour before.
    /// </summary>
    private static bool Completes(NutData source, NutData target) =>
        target.colorList.Count > 0 && target.colorList.Count + source.colorList.Count(c => c == source.colorList[^1]) >= target.capacity;
}
