using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// What a won level pays: coins for a challenge or special level, and the level chest on main level 5 and every
/// eighth main level after it (13, 21, …). The coins are granted with their display deferred for the win popups to
/// announce, and the win is stored before anything is shown: every record changed so far (the progress, moved on by
/// its module before this one hears the win) and the coins go to storage in one write, so a process killed during
/// the popups neither loses nor repeats them.
/// A win reported again for the same game pays nothing. Also counts the main wins towards the special-level
/// suggestion, within one run of the app, and keeps the win queue.
/// </summary>
public sealed class GameWinLogic : BaseLogic
{
    public const string Key = "GameWinModule";
    public const int SpecialWinCoins = 30;
    public const int FirstChestLevel = 5;
    public const int LevelsPerChest = 8;

    private readonly RewardConfigData _chestReward = new(50, 0, 0, 4);
    private GameWinSaveData _data = new();
    private bool _chestGranted;
    private RewardConfigData? _lastChestReward;
    private WinStamp? _paidWin;

    /// <summary>The queue the steps after a win run on.</summary>
    public GamePlayWinActionQueue WinActions { get; } = new();

    /// <summary>Whether winning main level <paramref name="level"/> earns the chest: level 5, then every eighth.</summary>
    public static bool IsChestLevel(int level) =>
        level == FirstChestLevel || (level > FirstChestLevel && level % LevelsPerChest == FirstChestLevel);

    /// <summary>How far <paramref name="count"/> won main levels are towards the next chest: of 5 before the first chest, then of 8.</summary>
    public static void ChestProgress(int count, out int progress, out int total)
    {
        if (count < FirstChestLevel)
        {
            progress = count;
            total = FirstChestLevel;
            return;
        }

        progress = (count - FirstChestLevel) % LevelsPerChest;
        total = LevelsPerChest;
    }

    public static int ChestIndexOf(int count)
    {
        ChestProgress(count, out int progress, out _);
        return progress;
    }

    /// <summary>Whether the last main win granted the chest, and the chest it granted (already in the player's stock).</summary>
    public bool TryTakeChest(out RewardConfigData? reward)
    {
        reward = _lastChestReward?.Clone();
        return _chestGranted;
    }

    public void ClearChestFlag() => _chestGranted = false;

    protected override void Init()
    {
        _data = LoadSaveData<GameWinSaveData>(Key);
        _data.ResetCounters();
        CoEventManager.GetChannel<OnGameWin>().AddListener(OnGameWin);

        // A level started afresh is a new win to pay, even on the same game object.
        LogicCenter.NutGameLogic.AddStartListener(_ => _paidWin = null);
    }

    protected override void Save() => WriteRecord(Key, _data);

    private void OnGameWin(NutGame game)
    {
        var stamp = new WinStamp(game, game.GameType, game.Level, game.StartTime);
        if (_paidWin == stamp)
        {
            return;
        }

        _paidWin = stamp;
        RewardPair[]? paid = null;
        var reason = ObtainCoinReason.None;
        switch (game.GameType)
        {
            case GameType.Challenge:
                paid = [new RewardPair(RewardType.Coin, LogicCenter.ChallengeLogic.WinReward.Coins)];
                reason = ObtainCoinReason.ChallengeReward;
                break;
            case GameType.Special:
                paid = [new RewardPair(RewardType.Coin, SpecialWinCoins)];
                reason = ObtainCoinReason.SpecialReward;
                break;
            case GameType.MainLevel:
                _data.CountMainWin();

                // The progress module has already moved the player on to the next level.
                if (IsChestLevel(LogicCenter.UserProgressLogic.CurMainLevel - 1))
                {
                    _chestGranted = true;
                    _lastChestReward = _chestReward.Clone();
                    _data.CountLevelChest();
                    paid = _chestReward.rewards;
                    reason = ObtainCoinReason.LevelChest;
                }
                else
                {
                    _chestGranted = false;
                }

                break;
        }

        // The records first, then the coins with them in one write; a win without coins is written all the same.
        MarkDirty();
        SaveAllDirty();
        if (paid != null)
        {
            RewardsManager.Grant(paid, displayDeferred: true);
            RewardsManager.LogCoinsObtained(paid, reason, string.Empty);
        }

        StoredPrefsUtil.Save();
    }

    /// <summary>One win as the game reports it; a fresh start or a continued save changes the level or the start time.</summary>
    private readonly record struct WinStamp(NutGame Game, GameType Type, int Level, string StartTime);
}
