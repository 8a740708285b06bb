using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// The current main level and the special level between blocks of main levels. A won main level moves the player
/// on and announces the new level (<see cref="UserMainLevelChange"/>); a special level is due on levels 9, 14,
/// 19, … until it is played or skipped.
/// </summary>
public sealed class UserProgressLogic : BaseLogic
{
    public const string Key = "UserProgressLogic";

    private UserProgressSaveData _data = new() { curMainLevel = 1 };

    public int CurMainLevel => _data.curMainLevel;

    public SpecialLevelState SpecialState
    {
        get => _data.specialLevelState;
        set
        {
            _data.specialLevelState = value;
            MarkDirty();
        }
    }

    /// <summary>Level 9 and every fifth after it, while its special level has not been offered.</summary>
    public bool IsSpecialLevelDue =>
        _data.curMainLevel >= 9 && (_data.curMainLevel - 9) % 5 == 0 && _data.specialLevelState == SpecialLevelState.NotPop;

    /// <summary>The number of the special level of the current block.</summary>
    public int SpecialLevelIndex => (_data.curMainLevel - 9) / 5 + 1;

    /// <summary>Level 8 and every fifth after it: the levels whose win makes a special level due.</summary>
    public static bool IsSpecialTriggerLevel(int level) => level > 7 && (level - 8) % 5 == 0;

    /// <summary>Sets the current main level; the record is written with the next save of all modules.</summary>
    public void SetCurMainLevel(int level)
    {
        _data.curMainLevel = level;
        MarkDirty();
    }

    protected override void Init()
    {
        _data = LoadSaveData<UserProgressSaveData>(Key);
        if (_data.curMainLevel <= 0)
        {
            _data.curMainLevel = 1;
        }

        CoEventManager.GetChannel<OnGameWin>().AddListener(OnGameWin);
        LogicCenter.NutGameLogic.AddStartListener(OnGameStarted);
    }

    protected override void Save() => WriteRecord(Key, _data);

    private void OnGameStarted(NutGame game)
    {
        switch (game.GameType)
        {
            case GameType.MainLevel:
                _data.specialLevelState = SpecialLevelState.Finished;
                MarkDirty();
                break;
            case GameType.Special:
                _data.specialLevelState = SpecialLevelState.InProgress;
                MarkDirty();
                break;
        }
    }

    private void OnGameWin(NutGame game)
    {
        switch (game.GameType)
        {
            case GameType.Special:
                _data.specialLevelState = SpecialLevelState.Finished;
                MarkDirty();
                break;
            case GameType.MainLevel:
                _data.curMainLevel++;
                _data.specialLevelState = SpecialLevelState.NotPop;
                CoEventManager.GetChannel<UserMainLevelChange>().Send(_data.curMainLevel);
                MarkDirty();
                break;
        }
    }
}
