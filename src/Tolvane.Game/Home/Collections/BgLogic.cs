using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The backgrounds: the selected one, the owned ones and the catalogue. Here it loads the catalogue and both
/// records, keeps the selection on a catalogued background (1 otherwise) and fetches backgrounds ahead of need:
/// at start-up and after each won main level, at most one download per look (an affordable coin background, or the
/// next level background within 10 levels, or its thumbnail within 40); unlocking and selection belong to the
/// backgrounds feature.
/// </summary>
public sealed class BgLogic : BagModuleBase
{
    public const string Key = "BgModuleKey";
    public const string ThemeLogKey = "ThemeLogPrefsKey";
    public const int DefaultId = 1;

    private BagSaveData _save = new() { curId = DefaultId };
    private ThemeLogPref _themeLog = new();
    private List<BgItem> _levelItems = new();
    private List<BgItem> _coinItems = new();

    public int CurrentId => _save.curId;

    public bool IsUnlocked(int id) => _save.IsUnlocked(id);

    protected override void Init()
    {
        _themeLog = LoadSaveData<ThemeLogPref>(ThemeLogKey);
        _save = LoadSaveData(Key, static () => new BagSaveData { curId = DefaultId });
        BgConfigManager.Init(ABConst.BgConfig);
        _save.Load(DefaultId);
        if (!BgConfigManager.Contains(_save.curId))
        {
            DebugTool.LogError(LogTag.Theme, "BgResNotReady:" + _save.curId.ToString(CultureInfo.InvariantCulture));
            _save.curId = DefaultId;
        }

        BuildPreloadLists();
        PreloadAffordable();
        PreloadByLevel();
        CoEventManager.GetChannel<OnGameWin>().AddListener(OnGameWin);
    }

    protected override void Save()
    {
        _save.WriteOwned();
        WriteRecord(Key, _save);
        WriteRecord(ThemeLogKey, _themeLog);
    }

    /// <summary>The first coin background (file order) still absent whose price is at most twice the player's coins is fetched; one at most.</summary>
    public void PreloadAffordable()
    {
        int coins = LogicCenter.UserDataLogic.Coin.Count;
        foreach (var item in _coinItems)
        {
            if (!HasResource(item.bg_id) && item.unlock_value <= 2L * coins)
            {
                ABDownloadManager.Download(ResourceName(item.bg_id), true);
                return;
            }
        }
    }

    /// <summary>
    /// The first level background (by level limit) whose limit lies within 10 levels of the current main level is
    /// fetched when absent; else the first within 40 gets its thumbnail fetched when absent. One download at most.
    /// </summary>
    public void PreloadByLevel()
    {
        int level = LogicCenter.UserProgressLogic.CurMainLevel;
        foreach (var item in _levelItems)
        {
            if (level + 10 >= item.level_limit && !HasResource(item.bg_id))
            {
                ABDownloadManager.Download(ResourceName(item.bg_id), true);
                return;
            }

            if (level + 40 >= item.level_limit && !ABDownloadManager.ExistBundle(ThumbName(item.bg_id), false))
            {
                ABDownloadManager.Download(ThumbName(item.bg_id), true);
                return;
            }
        }
    }

    private static string ResourceName(int id) => "listpathbg/bg" + id.ToString(CultureInfo.InvariantCulture);

    private static string ThumbName(int id) => "listpathbgthumb/bg" + id.ToString(CultureInfo.InvariantCulture);

    private static bool HasResource(int id) => ABDownloadManager.ExistBundle(ResourceName(id), false);

    // The backgrounds whose full picture was absent at start-up: coin ones in file order, the others by level limit.
    private void BuildPreloadLists()
    {
        var absent = BgConfigManager.All.Where(item => !HasResource(item.bg_id)).ToList();
        _coinItems = absent.Where(item => item.unlock_type == UnlockType.Coin).ToList();
        _levelItems = absent.Where(item => item.unlock_type != UnlockType.Coin).OrderBy(item => item.level_limit).ToList();
    }

    private void OnGameWin(NutGame game)
    {
        if (game.GameType == GameType.MainLevel)
        {
            PreloadByLevel();
        }
    }
}
