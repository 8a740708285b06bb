using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The level being played: its bolts, limits and statistics, and the rules that change them (the pour
/// move, undo, win, loss, the no-move check, the extra bolt, reveal and limit extensions). Raises
/// <c>OnGameWin</c>, <c>OnGameLose</c>, <c>OnUseUndo</c>, <c>OnUseAddBottle</c>, <c>GameStepChange</c> and
/// <c>OnBoltLockChange</c> on the event bus, synchronously, from inside the operation. Once the level
/// is won, undo, the tools and restart are refused. Main thread only.
/// </summary>
public sealed class NutGame
{
    private readonly Func<DateTime> _clock;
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

    /// <param name="clock">The game clock that stamps a level's start; the device clock when null.</param>
    /// <param name="reporter">Receives the play analytics and funnel reports; none when null.</param>
    public NutGame(Func<DateTime>? clock = null, INutGameReporter? reporter = null)
    {
        _clock = clock ?? (() => DateTime.Now);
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

    public bool IsTimeUp => _analyseStats.timeLimit && _analyseStats.gameSecs >= _analyseStats.timeSecLimitUse;

    public bool IsOutOfSteps => _analyseStats.stepLimit && _analyseStats.moveWaterStep >= _analyseStats.stepLimitUse;

    public float RemainingSeconds => _analyseStats.timeSecLimitUse - _analyseStats.gameSecs;

    public int RemainingSteps => _analyseStats.stepLimitUse - _analyseStats.moveWaterStep;

    public bool IsTutorialLevel => _gameType == GameType.MainLevel && _extraInfo.level < 3;

    public bool HasLongBolt => _bolts.Exists(b => b.max_capacity >= 9);

    /// <summary>"ad" once per time or move extension taken.</summary>
    public List<string> AdExtensionItems =>
        Enumerable.Repeat("ad", _analyseStats.overTimeLimitCount + _analyseStats.overStepLimitCount).ToList();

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
            _analyseStats.extraCapacity = Math.Max(saved, DefaultExtraCapacity(playType));
            AppendExtraBolt(_analyseStats.extraCapacity);
        }

        ApplyCompletionRule();
        _clockStopped = true;
    }

    public void SetStartInfo(GameStartEntranceType entrance, GameType gameType, GamePlayType playType, int level)
    {
        _entranceType = entrance;
        _gameType = gameType;
        _gamePlayType = playType;
        _extraInfo.level = level;
        _startTime = _clock().ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the top run of <paramref name="source"/> may move onto <paramref name="target"/>.</summary>
    public bool CanPour(NutData target, NutData source)
    {
        // A bolt poured onto itself would move nothing yet cost a step and reveal its hidden nuts.
        if (source.IsEmpty || ReferenceEquals(source, target))
        {
            return false;
        }

        int count = target.TotalColorCount;
        if (count >= target.max_capacity || count >= target.capacity)
        {
            return false;
        }

        int color = source.TopColor;
        return (target.IsEmpty || target.TopColor == color)
            && (target.limitColor == -1 || target.limitColor == color)
            && !target.IsLocked
            && !source.IsLocked;
    }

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

        int color = source.TopColor;
        int fromCount = source.TotalColorCount;
        int toCount = target.TotalColorCount;
        int n = Math.Min(target.capacity - toCount, source.TopColorWithoutMaskCount);
        target.TakeFrom(source, n);

        int completedMask = 0;
        if (target.IsComplete)
        {
            _completedColors.Mark(target.TopColor, _bolts);
            completedMask = target.maskBit;
            target.maskBit = 0;
        }

        int revealedMask = 0;
        if (source.maskBit > 0)
        {
            revealedMask = source.TopMaskBit;
            source.maskBit -= revealedMask;
        }

        _analyseStats.moveWaterStep++;
        CoEventManager.GetChannel<GameStepChange>().Send();

        _isWin = WinTest();
        _allBoltsDone = AllEmptyOrComplete();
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

        _opStack.Push(new SortOperate(SortOperateType.Pour, source.index, target.index, n, color));
        if (_isWin)
        {
            CoEventManager.GetChannel<OnGameWin>().Send(this);
        }
        else if (_isLose)
        {
            CoEventManager.GetChannel<OnGameLose>().Send(this);
        }

        return new PourData(n, color, fromCount, toCount, revealedMask, completedMask);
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
        if (!FitsBoard(op))
        {
            DebugTool.LogError(LogTag.GamePlay, "OnUndoBtnClick record does not fit the board, dropped");
            return null;
        }

        _analyseStats.undoOpUsedCount++;
        _analyseStats.stepLimitUse++;
        CoEventManager.GetChannel<GameStepChange>().Send();

        var target = _bolts[op.bottle_idx_add];
        var source = _bolts[op.bottle_idx_minus];
        if (target.IsComplete)
        {
            _completedColors.Unmark(target.TopColor, _bolts);
        }

        target.PopNuts(op.change_count);
        source.PushNuts(op.color_code, op.change_count);
        _isWin = WinTest();
        _allBoltsDone = AllEmptyOrComplete();
        return op;
    }

    private bool FitsBoard(SortOperate op)
    {
        if (op.bottle_idx_add < 0 || op.bottle_idx_add >= _bolts.Count
            || op.bottle_idx_minus < 0 || op.bottle_idx_minus >= _bolts.Count
            || op.bottle_idx_add == op.bottle_idx_minus || op.change_count <= 0)
        {
            return false;
        }

        var nuts = _bolts[op.bottle_idx_add].colorList;
        if (nuts.Count < op.change_count)
        {
            return false;
        }

        for (int i = nuts.Count - op.change_count; i < nuts.Count; i++)
        {
            if (nuts[i] != op.color_code)
            {
                return false;
            }
        }

        return true;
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

        ApplyCompletionRule();
        _allBoltsDone = AllEmptyOrComplete();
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
            ApplyCompletionRule();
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

        foreach (var bolt in _bolts)
        {
            if (bolt.maskBit != 0)
            {
                int bit = BitUtils.HighestBit(bolt.maskBit);
                boltIndexes.Add(bolt.index);
                bits.Add(bit);
                bolt.maskBit &= ~bit;
            }
        }
    }

    /// <summary>
    /// Advances the level clock by <paramref name="seconds"/>; running out of time loses the level,
    /// unless it is already won (a tap after the win restarts the clock while the win is being shown).
    /// </summary>
    public void Tick(float seconds)
    {
        _analyseStats.gameSecs += seconds;
        _analyseStats.gameSecsDontReset += seconds;
        if (IsTimeUp && !_isLose && !_isWin)
        {
            _isLose = true;
            _clockStopped = true;
            CoEventManager.GetChannel<OnGameLose>().Send(this);
        }
    }

    public void AddTime(int seconds)
    {
        _analyseStats.overTimeLimitCount++;
        _analyseStats.timeSecLimitUse += seconds;
        _isLose = LossTest();
    }

    public void AddSteps(int steps)
    {
        _analyseStats.overStepLimitCount++;
        _analyseStats.stepLimitUse += steps;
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

    /// <summary>Fills <paramref name="save"/> with this game; the save then shares the game's records until it is written.</summary>
    public void SaveTo(NutGameSave save)
    {
        save.type = _gameType;
        save.gamePlayType = _gamePlayType;
        save.maskBit = _maskBit;
        save.entranceType = _entranceType;
        save.extraInfo = _extraInfo;
        save.analyseStats = _analyseStats;
        save.datalist = new List<NutData>(_bolts);
        save.levelData = _levelData;
        save.opStack = _opStack;
        save.waveIndex = _waveIndex;
        save.waveInfos = new List<WaveInfo>(_waveInfos);
        save.extraCapcitys = new List<int>(_extraCapcitys);
        save.needFinishBottleCount = _needFinishBottleCount;
    }

    /// <summary>Continues a saved game; the clock stays stopped until the first tap.</summary>
    public void LoadFromSave(NutGameSave save)
    {
        _gameType = save.type;
        _gamePlayType = save.gamePlayType;
        _maskBit = save.maskBit;
        _entranceType = save.entranceType;
        _extraInfo = save.extraInfo ?? new ModeExtraInfo();
        _analyseStats = save.analyseStats ?? new AnalyseStats();
        _analyseStats.used_items ??= new List<string>();
        _levelData = save.levelData ?? new NutLevelData();
        _waveIndex = save.waveIndex;
        _needFinishBottleCount = save.needFinishBottleCount;
        _opStack = save.opStack ?? new NutPlayOpStack();

        _bolts.Clear();
        _bolts.AddRange(save.datalist ?? new List<NutData>());
        _waveInfos.Clear();
        _waveInfos.AddRange(save.waveInfos ?? new List<WaveInfo>());
        _extraCapcitys.Clear();
        _extraCapcitys.AddRange(save.extraCapcitys ?? new List<int>());
        foreach (var bolt in _bolts)
        {
            bolt.colorList ??= new List<int>();
            bolt.RebuildColorCounts();
        }

        _opStack.Restore();

        // The completion rule is not saved; without it no bolt would count as complete below.
        ApplyCompletionRule();
        _isWin = WinTest();
        _isLose = LossTest();
        _allBoltsDone = AllEmptyOrComplete();
        _noMoves = false;
        _completedColors.Rebuild(_bolts);
        _clockStopped = true;
    }

    private static int DefaultExtraCapacity(GamePlayType playType) => playType switch
    {
        GamePlayType.F5x10_E1x10_AD10 or GamePlayType.F3x15_E3x4_AD4 or GamePlayType.F4x17_E1x17_AD17 => 2,
        _ => 0,
    };

    private void AppendExtraBolt(int capacity) =>
        _bolts.Add(NutData.CreateEmpty(_bolts.Count, _levelData.ad_bottle_capacity, capacity));

    /// <summary>A full single-colour bolt is done only when it is at least as long as bolt 0.</summary>
    private void ApplyCompletionRule()
    {
        int length = _bolts.Count > 0 ? _bolts[0].max_capacity : 0;
        foreach (var bolt in _bolts)
        {
            bolt.SetCanComplete(bolt.max_capacity >= length);
        }
    }

    private bool AllEmptyOrComplete()
    {
        foreach (var bolt in _bolts)
        {
            if (!bolt.IsEmpty && !bolt.IsComplete)
            {
                return false;
            }
        }

        return true;
    }

    // With no wave list (a level loaded directly) the level counts as its own last wave.
    private bool WinTest() => _waveIndex + 1 >= _waveInfos.Count && AllEmptyOrComplete();

    private bool LossTest() => !_isWin && (IsTimeUp || IsOutOfSteps);
}
