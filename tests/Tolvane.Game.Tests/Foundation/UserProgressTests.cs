/*
 * Checks how finished and started games move the main level and the state of the special level,
 * and when those changes reach storage. The tests store a progress record, start the modules so
 * that it is loaded, then raise a win, a start or an exit. They compare the live progress, the
 * announced level and either the stored record or the dirty flag. Wins and starts arrive by
 * different routes: a win through an event channel, a start through the listeners of NutGameLogic.
 */
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Foundation;

public class UserProgressTests : ModulesTest
{
    /// <summary>
    /// The special level is in progress in each row before the game. Winning a main level raises
    /// the level, announces it and resets the state to NotPop. Starting a main level gives the
    /// special up as Finished. Challenges touch neither value. A null means that no level is
    /// announced.
    /// </summary>
    [Theory]
    [InlineData("won main level 8", 8, "win", GameType.MainLevel, 9, SpecialLevelState.NotPop, 9)]
    [InlineData("won main level 12 during a special", 12, "win", GameType.MainLevel, 13, SpecialLevelState.NotPop, 13)]
    [InlineData("won the special level", 9, "win", GameType.Special, 9, SpecialLevelState.Finished, null)]
    [InlineData("won a challenge", 9, "win", GameType.Challenge, 9, SpecialLevelState.InProgress, null)]
    [InlineData("started main level 9, skipping the special", 9, "start", GameType.MainLevel, 9, SpecialLevelState.Finished, null)]
    [InlineData("started the special level", 9, "start", GameType.Special, 9, SpecialLevelState.InProgress, null)]
    [InlineData("started a challenge", 9, "start", GameType.Challenge, 9, SpecialLevelState.InProgress, null)]
    public void GamesMoveTheProgressOn(string why, int level, string moment, GameType type, int levelAfter, SpecialLevelState stateAfter, int? announced)
    {
        StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":" + level + ",\"specialLevelState\":1}");
        StartModules();
        var heard = new List<int>();
        // Subscribing after StartModules keeps anything sent during the start out of the list.
        CoEventManager.GetChannel<UserMainLevelChange>().AddListener(heard.Add);
        var game = new NutGame();
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, level);

        if (moment == "win")
        {
            CoEventManager.GetChannel<OnGameWin>().Send(game);
        }
        else
        {
            LogicCenter.NutGameLogic.RunStartListeners(game);
        }

        var progress = LogicCenter.UserProgressLogic;
        Assert.Equal((levelAfter, stateAfter), (progress.CurMainLevel, progress.SpecialState));
        Assert.Equal(announced is int value ? [value] : [], heard);

        if (moment == "win" && type != GameType.Challenge)
        {
            // The win logic writes a win's records at once.
            var stored = JsonUtil.FromJson<UserProgressSaveData>(Stored(UserProgressLogic.Key)!);
            Assert.True((levelAfter, stateAfter) == (stored.curMainLevel, stored.specialLevelState), why);
        }
        else
        {
            // Starting a main or special level leaves the change waiting for a later save, even
            // when the special was already in progress. A challenge, won or started, leaves the
            // record clean.
            Assert.True(progress.IsDirty() == (type != GameType.Challenge), why);
        }
    }

    /// <summary>
    /// A special is due at 9, 14, 19 and so on, provided its state is NotPop; 9 in progress and 19
    /// finished are not due. The trigger level is the one just before, such as 8 or 13. The index
    /// is 1 at levels 8, 9 and 13, 2 at 14 and 3 at 19, while level 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(8, SpecialLevelState.NotPop, false, true, 1)]
    [InlineData(9, SpecialLevelState.NotPop, true, false, 1)]
    [InlineData(9, SpecialLevelState.InProgress, false, false, 1)]
    [InlineData(13, SpecialLevelState.NotPop, false, true, 1)]
    [InlineData(14, SpecialLevelState.NotPop, true, false, 2)]
    [InlineData(19, SpecialLevelState.Finished, false, false, 3)]
    [InlineData(3, SpecialLevelState.NotPop, false, false, 0)]
    public void SpecialLevelsComeEveryFifthLevelFromNine(int level, SpecialLevelState state, bool due, bool trigger, int index)
    {
        StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":" + level + ",\"specialLevelState\":" + (int)state + "}");
        StartModules();
        var progress = LogicCenter.UserProgressLogic;

        Assert.Equal((due, trigger, index), (progress.IsSpecialLevelDue, UserProgressLogic.IsSpecialTriggerLevel(level), progress.SpecialLevelIndex));
    }

    /// <summary>
    /// Zero and negative levels are raised to 1 on loading, and 57 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"curMainLevel\":0}", 1)]
    [InlineData("{\"curMainLevel\":-4}", 1)]
    [InlineData("{\"curMainLevel\":57}", 57)]
    public void TheCurrentLevelIsAtLeastOne(string stored, int level)
    {
        StoredPrefsUtil.SetString(UserProgressLogic.Key, stored);

        StartModules();

        Assert.Equal(level, LogicCenter.UserProgressLogic.CurMainLevel);
    }

    [Fact]
    public void SettingTheCurrentLevelIsKeptWhenTheGameIsLeft()
    {
        StartModules();
        // Clears what the start left unsaved, so the write on exit has to come from setting the
        // level.
        BaseLogic.SaveAllDirty();

        LogicCenter.UserProgressLogic.SetCurMainLevel(31);
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);

        Assert.Equal(31, JsonUtil.FromJson<UserProgressSaveData>(Stored(UserProgressLogic.Key)!).curMainLevel);
    }
}
