using System.Globalization;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Puzzle.Saving;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The level being played: its bolts, limits and statistics, and the rules that change them (the pour
/// move, undo, win, loss, the no-move check, the extra bolt, reveal and limit extensions). Raises
/// <c>OnGameWin</c>, <c>OnGameLose</c>, <c>OnUseUndo</c>, <c>OnUseAddBottle</c>, <c>GameStepChange</c> and
/// <c>OnBoltLockChange</c> on the event bus, synchronously, from inside the operation. Once the level
/// is won, undo, the tools and restart are refused. The rules of the board are <see cref="NutRules"/>,
/// the budgets and counters <see cref="AnalyseStats"/>, and the saved form is copied in and out by
/// <see cref="NutGameSaveMapper"/>. Main thread only.
/// </summary>
public sealed class NutGame
{
    private readonly IWallClock? _clock;
    private readonly List<NutData> _bolts = new(8);
    private readonly List<WaveInfo> _waveInfos = new();
    private readonly List<int> _extraCapcitys = new();
    private readonly ColorCompletions _completedColors = new();
    private readonly NoMoveCheck _noMoveCheck = new();

    private GameType _gameType;
    private GamePlayType _gamePlayType;
    private GameStartEntranceType _entranceType;
    private string _startTime = string.Empty;
    private int _maskBit;
    private ModeExtraInfo _extraInfo = new();
    private AnalyseStats _analyseStats = new();
    private NutPlayOpStack _opStack = new();
    private NutLevelData _levelData = new();
    private int _waveIndex;
    private int _needFinishBottleCount;
    private bool _isWin;
    private bool _isLose;
    private bool _allBoltsDone;
    private bool _noMoves;
    private bool _clockStopped;

    /// <param name="clock">
    /// The wall clock that stamps a level's start, in its time zone; when null, the clock of the current
    /// game context at the time of the stamp.
    /// </param>
    /// <param name="reporter">Receives the play analytics and funnel reports; none when null.</param>
    public NutGame(IWallClock? clock = null, INutGameReporter? reporter = null)
    {
        _clock = clock;
        Reporter = reporter;
    }

    public INutGameReporter? Reporter { get; set; }

    public GameType GameType => _gameType;

    public GamePlayType GamePlayType => _gamePlayType;

    public GameStartEntranceType EntranceType => _entranceType;

    /// <summary>When the level started, "yyyy-MM-dd-HH-mm-ss".</summary>
    public string StartTime => _startTime;

    public int MaskBit => _maskBit;

    public ModeExtraInfo ExtraInfo => _extraInfo;

    public int Level => _extraInfo.level;

    public AnalyseStats AnalyseStats => _analyseStats;

    /// <summary>All bolts; a bolt's position is its index; the extra bolt, when present, is last.</summary>
    public IReadOnlyList<NutData> Bolts => _bolts;

    public NutPlayOpStack OpStack => _opStack;

    public NutLevelData LevelData => _levelData;

    public int WaveIndex => _waveIndex;

    public int NeedFinishBottleCount => _needFinishBottleCount;

    public IReadOnlyList<WaveInfo> WaveInfos => _waveInfos;

    public IReadOnlyList<int> ExtraCapcitys => _extraCapcitys;

    public bool IsWin => _isWin;

    public bool IsLose => _isLose;

    public bool AllBoltsDone => _allBoltsDone;

    public bool NoMoves => _noMoves;

    /// <summary>Colours whose bolt has been completed (by a move, or found complete in a loaded save).</summary>
    public IReadOnlyCollection<int> CompletedColors => _completedColors.Colors;

    /// <summary>The level clock does not run; set at every load and when a move ends the level, cleared by a bolt tap.</summary>
    public bool ClockStopped
    {
        get => _clockStopped;
        set => _clockStopped = value;
    }

    public bool IsTimeUp => _analyseStats.IsTimeUp;

    public bool IsOutOfSteps => _analyseStats.IsOutOfSteps;

    public float RemainingSeconds => _analyseStats.RemainingSeconds;

    public int RemainingSteps => _analyseStats.RemainingSteps;

    public bool IsTutorialLevel => _gameType == GameType.MainLevel && _extraInfo.level < 3;

    public bool HasLongBolt => _bolts.Exists(b => b.max_capacity >= 9);

    /// <summary>"ad" once per time or move extension taken.</summary>
    public List<string> AdExtensionItems => _analyseStats.AdExtensionItems;

    public void RecordUsedItem(string name) => _analyseStats.used_items.Add(name);

    /// <summary>Loads a new level from the level tables.</summary>
    public void StartLevel(GameStartEntranceType entrance, GameType gameType, int level)
    {
        _waveInfos.Clear();
        _waveInfos.AddRange(NutLevelsConfigManager.GetWaves(gameType, level));
        _extraCapcitys.Clear();
        _extraCapcitys.AddRange(Enumerable.Repeat(0, _waveInfos.Count));
        _waveIndex = 0;
        _needFinishBottleCount = 0;
        var levelData = NutLevelsConfigManager.CreateLevel(_waveInfos[0], out var playType)
            ?? NutCustomLevelConfig.GetLevel(level);
        LoadLevel(levelData, playType, level > 2 || gameType != GameType.MainLevel, false);
        SetStartInfo(entrance, gameType, playType, level);
    }

    /// <summary>The common load step of a level or wave.</summary>
    public void LoadLevel(NutLevelData levelData, GamePlayType playType, bool addExtraBolt, bool waveStats)
    {
        _levelData = levelData;
        _needFinishBottleCount += levelData.bottle_count;
        if (_waveInfos.Count > 1)
        {
            levelData.step_limit = 0;
            levelData.time_limit = 0;
        }

        levelData.BuildBolts(_bolts);
        _isWin = _isLose = _allBoltsDone = _noMoves = false;
        _gamePlayType = playType;
        if (waveStats)
        {
            _analyseStats.WaveReset();
        }
        else
        {
            _analyseStats.FullReset();
        }

        _analyseStats.SetTimeLimit(levelData.time_limit);
        _analyseStats.SetStepLimit(levelData.step_limit);
        _completedColors.Clear();
        _opStack.Clear();
        if (addExtraBolt)
        {
            int saved = _waveIndex < _extraCapcitys.Count ? _extraCapcitys[_waveIndex] : 0;
            _analyseStats.extraCapacity = Math.Max(saved, NutRules.DefaultExtraCapacity(playType));
            AppendExtraBolt(_analyseStats.extraCapacity);
        }

        NutRules.ApplyCompletionRule(_bolts);
        _clockStopped = true;
    }

    public void SetStartInfo(GameStartEntranceType entrance, GameType gameType, GamePlayType playType, int level)
    {
        _entranceType = entrance;
        _gameType = gameType;
        _gamePlayType = playType;
        _extraInfo.level = level;
        var clock = _clock ?? GameContext.Current.Clock;
        var local = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone);
        _startTime = local.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the top run of <paramref name="source"/> may move onto <paramref name="target"/>.</summary>
    public bool CanPour(NutData target, NutData source) => NutRules.CanPour(target, source);

    /// <summary>
    /// Moves as many visible nuts of the source's top run as the target has room for. Returns null when
    /// the move is not allowed, or when the level is lost (raising <c>OnGameLose</c> again).
    /// </summary>
    public PourData? Pour(NutData source, NutData target)
    {
        if (_isLose)
        {
            CoEventManager.GetChannel<OnGameLose>().Send(this);
            return null;
        }

        if (!CanPour(target, source))
        {
            return null;
        }

        if (_gameType == GameType.MainLevel && _extraInfo.level == 1)
        {
            Reporter?.PouredOnFirstLevel(this);
        }

        var pour = NutRules.Move(source, target, _completedColors, _bolts);
        _analyseStats.moveWaterStep++;
        CoEventManager.GetChannel<GameStepChange>().Send();

        _isWin = WinTest();
        _allBoltsDone = NutRules.AllEmptyOrComplete(_bolts);
        _isLose = LossTest();
        if (_isWin || _isLose || _allBoltsDone)
        {
            _clockStopped = true;
        }
        else
        {
            bool none = _noMoveCheck.Run(_bolts);
            if (none && !_noMoves)
            {
                _analyseStats.noActsTimes++;
                Reporter?.NoMovesLeft(this);
            }

            _noMoves = none;
        }

        _opStack.Push(new SortOperate(SortOperateType.Pour, source.index, target.index, pour.count, pour.color));
        if (_isWin)
        {
            CoEventManager.GetChannel<OnGameWin>().Send(this);
        }
        else if (_isLose)
        {
            CoEventManager.GetChannel<OnGameLose>().Send(this);
        }

        return pour;
    }

    /// <summary>
    /// Takes back the last move and gives its step back by raising the budget. Hidden nuts it revealed
    /// stay revealed. Null when there is nothing to undo, the record is unknown, or the level is won.
    /// </summary>
    public SortOperate? Undo()
    {
        if (_isWin)
        {
            return null;
        }

        var op = _opStack.Pop();
        if (op == null)
        {
            return null;
        }

        CoEventManager.GetChannel<OnUseUndo>().Send(this);
        if (op.type != SortOperateType.Pour)
        {
            DebugTool.LogError(LogTag.GamePlay, "OnUndoBtnClick Unkonw op:" + op.type);
            return null;
        }

        // A record restored from a damaged save may not fit this board; it is dropped, not played back.
        if (!NutRules.FitsBoard(op, _bolts))
        {
            DebugTool.LogError(LogTag.GamePlay, "OnUndoBtnClick record does not fit the board, dropped");
            return null;
        }

        _analyseStats.CountUndo();
        CoEventManager.GetChannel<GameStepChange>().Send();

        NutRules.TakeBack(op, _completedColors, _bolts);
        _isWin = WinTest();
        _allBoltsDone = NutRules.AllEmptyOrComplete(_bolts);
        return op;
    }

    /// <summary>Plays the level again from its first board; bought extra-bolt slots stay. False once won.</summary>
    public bool Restart(GameStartEntranceType entrance)
    {
        if (_isWin)
        {
            return false;
        }

        _entranceType = entrance;
        var reason = entrance switch
        {
            GameStartEntranceType.StepEndReplayPlay => GameEndReason.MovesEnd,
            GameStartEntranceType.TimeEndReplayBack => GameEndReason.TimeEnd,
            _ when _noMoves => GameEndReason.LevelFailReplay,
            _ => GameEndReason.LevelReplay,
        };
        Reporter?.LevelEnded(this, reason);
        Reporter?.Restarted(this, _analyseStats.restartTimes + 1, _analyseStats.moveWaterStep);
        Reporter?.LevelStarted(this);

        _isWin = _isLose = _noMoves = false;
        _completedColors.Clear();
        _analyseStats.RestartReset();
        _opStack.Clear();

        int count = _bolts.Count;
        _levelData.BuildBolts(_bolts);
        if (_bolts.Count < count)
        {
            AppendExtraBolt(_analyseStats.extraCapacity);
        }

        NutRules.ApplyCompletionRule(_bolts);
        _allBoltsDone = NutRules.AllEmptyOrComplete(_bolts);
        return true;
    }

    /// <summary>
    /// Gives the extra bolt one more slot, or adds it with one slot; returns the index of the last bolt,
    /// or -1 once the level is won.
    /// </summary>
    public int AddExtraBolt()
    {
        if (_isWin)
        {
            return -1;
        }

        var last = _bolts[^1];
        if (last.capacity < last.max_capacity)
        {
            last.capacity++;
        }
        else if (_analyseStats.extraCapacity != 0)
        {
            return _bolts.Count - 1;
        }
        else
        {
            AppendExtraBolt(1);
            NutRules.ApplyCompletionRule(_bolts);
        }

        _analyseStats.extraCapacity++;
        CoEventManager.GetChannel<OnUseAddBottle>().Send(this);
        return _bolts.Count - 1;
    }

    /// <summary>Whether <see cref="AddExtraBolt"/> would add a slot: no extra slot yet, or the extra bolt can still grow.</summary>
    public bool CanAddExtraBolt()
    {
        if (_isWin)
        {
            return false;
        }

        return _analyseStats.extraCapacity == 0 || _bolts[^1].capacity < _bolts[^1].max_capacity;
    }

    public void MarkWholeAdBolt() => _analyseStats.getWholeAdBolt = true;

    /// <summary>Whether the reveal tool has something to reveal; false once the level is won.</summary>
    public bool HasHiddenNuts() => !_isWin && _bolts.Exists(b => b.maskBit != 0);

    /// <summary>
    /// Reveals the topmost hidden nut of every bolt that has one, listing each bolt's index and the bit
    /// cleared. Reveals nothing once the level is won.
    /// </summary>
    public void RevealTopHidden(List<int> boltIndexes, List<int> bits)
    {
        boltIndexes.Clear();
        bits.Clear();
        if (_isWin)
        {
            return;
        }

        NutRules.RevealTopHidden(_bolts, boltIndexes, bits);
    }

    /// <summary>
    /// Advances the level clock by <paramref name="seconds"/>; running out of time loses the level,
    /// unless it is already won (a tap after the win restarts the clock while the win is being shown).
    /// </summary>
    public void Tick(float seconds)
    {
        _analyseStats.AddPlayedTime(seconds);
        if (IsTimeUp && !_isLose && !_isWin)
        {
            _isLose = true;
            _clockStopped = true;
            CoEventManager.GetChannel<OnGameLose>().Send(this);
        }
    }

    public void AddTime(int seconds)
    {
        _analyseStats.ExtendTime(seconds);
        _isLose = LossTest();
    }

    public void AddSteps(int steps)
    {
        _analyseStats.ExtendSteps(steps);
        _isLose = LossTest();
        CoEventManager.GetChannel<GameStepChange>().Send();
    }

    /// <summary>
    /// Whether the board offers no move that places a whole visible top run: the stored answer, or a
    /// fresh one (then stored) when <paramref name="recheck"/> is set. False once won.
    /// </summary>
    public bool HasNoMoves(bool recheck)
    {
        if (_isWin)
        {
            return false;
        }

        if (recheck)
        {
            _noMoves = _noMoveCheck.Run(_bolts);
        }

        return _noMoves;
    }

    /// <summary>Fills <paramref name="save"/> with copies of this game's records; later moves leave the save as it is.</summary>
    public void SaveTo(NutGameSave save)
    {
        save.type = _gameType;
        save.gamePlayType = _gamePlayType;
        save.maskBit = _maskBit;
        save.entranceType = _entranceType;
        save.extraInfo = NutGameSaveMapper.ToSave(_extraInfo);
        save.analyseStats = NutGameSaveMapper.ToSave(_analyseStats);
        save.datalist = _bolts.ConvertAll(NutGameSaveMapper.ToSave);
        save.levelData = NutGameSaveMapper.ToSave(_levelData);
        save.opStack = NutGameSaveMapper.ToSave(_opStack);
        save.waveIndex = _waveIndex;
        save.waveInfos = new List<WaveInfo>(_waveInfos);
        save.extraCapcitys = new List<int>(_extraCapcitys);
        save.needFinishBottleCount = _needFinishBottleCount;
    }

    /// <summary>
    /// Continues a saved game from copies of its records; the clock stays stopped until the first tap.
    /// A save that holds what no board of the game can (a missing bolt, colours or sizes out of range)
    /// is refused with a log line and the game is left as it was; the caller then starts the level afresh.
    /// </summary>
    public bool LoadFromSave(NutGameSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        string? fault = NutGameSaveCheck.FindFault(save);
        if (fault != null)
        {
            DebugTool.LogError(LogTag.GamePlay, "LoadFromSave: save discarded, " + fault);
            return false;
        }

        _gameType = save.type;
        _gamePlayType = save.gamePlayType;
        _maskBit = save.maskBit;
        _entranceType = save.entranceType;
        _extraInfo = NutGameSaveMapper.ToLive(save.extraInfo);
        _analyseStats = NutGameSaveMapper.ToLive(save.analyseStats);
        _levelData = NutGameSaveMapper.ToLive(save.levelData);
        _waveIndex = save.waveIndex;
        _needFinishBottleCount = save.needFinishBottleCount;
        _opStack = NutGameSaveMapper.ToLive(save.opStack);

        _bolts.Clear();
        foreach (var bolt in save.datalist ?? new List<NutDataSave>())
        {
            _bolts.Add(NutGameSaveMapper.ToLive(bolt));
        }

        _waveInfos.Clear();
        _waveInfos.AddRange(save.waveInfos ?? new List<WaveInfo>());
        _extraCapcitys.Clear();
        _extraCapcitys.AddRange(save.extraCapcitys ?? new List<int>());

        // The completion rule is not saved; without it no bolt would count as complete below.
        NutRules.ApplyCompletionRule(_bolts);
        _isWin = WinTest();
        _isLose = LossTest();
        _allBoltsDone = NutRules.AllEmptyOrComplete(_bolts);
        _noMoves = false;
        _completedColors.Rebuild(_bolts);
        _clockStopped = true;
        return true;
    }

    private void AppendExtraBolt(int capacity) =>
        _bolts.Add(NutData.CreateEmpty(_bolts.Count, _levelData.ad_bottle_capacity, capacity));

    // With no wave list (a level loaded directly) the level counts as its own last wave.
    private bool WinTest() => _waveIndex + 1 >= _waveInfos.Count && NutRules.AllEmptyOrComplete(_bolts);

    private bool LossTest() => !_isWin && (IsTimeUp || IsOutOfSteps);
}
