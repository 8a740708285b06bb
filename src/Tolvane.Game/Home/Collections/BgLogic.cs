using System.Globalization;
using System.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The backgrounds: the selected one, the owned ones and the catalogue. Here it loads the catalogue and both
/// records, keeps the selection on a catalogued background (1 otherwise), names the backgrounds' bundles and
/// owns their unlocking, changes the selection (telling its listeners), hands out the background pictures and
/// fetches backgrounds ahead of need: at start-up and after each won main level, at most one download per look (an
/// affordable coin background, or the next level background within 10 levels, or its thumbnail within 40), and again
/// before the theme page or the theme reward popup shows. It also grants the backgrounds whose level the player has
/// passed, and counts the theme page's openings from the play page, per day.
/// </summary>
public sealed class BgLogic : BagModuleBase
{
    public const string Key = "BgModuleKey";
    public const string ThemeLogKey = "ThemeLogPrefsKey";
    public const int DefaultId = 1;
    public const string ThumbPrefix = "listpathbgthumb/bg";
    public const string ResourcePrefix = "listpathbg/bg";

    /// <summary>Called with the id of each background newly owned.</summary>
    public Action<int>? onUnlocked;

    private readonly StringBuilder _ownedText = new();
    private readonly List<Action<int>> _currentChanged = new();
    private BagSaveData _save = new() { curId = DefaultId };
    private ThemeLogPref _themeLog = new();
    private List<BgItem> _levelItems = new();
    private List<BgItem> _coinItems = new();

    public override int CurrentId => _save.curId;

    public override string ThumbBundlePrefix => ThumbPrefix;

    public override string ResourceBundlePrefix => ResourcePrefix;

    public int OwnedCount => _save.OwnedCount;

    /// <summary>Openings of the theme page from the play page since the last day change.</summary>
    public int PopClickCount => _themeLog.pop_click_count;

    public override bool IsUnlocked(int id) => _save.IsOwned(id);

    /// <summary>The background's list picture, "Tolvane2_Themes_bg{id}.png" of its thumbnail bundle; none, with a log line, when it cannot be loaded.</summary>
    public override Sprite? GetThumbSprite(int id)
    {
        string asset = "Tolvane2_Themes_bg" + id.ToString(CultureInfo.InvariantCulture) + ".png";
        var sprite = ABManager.LoadAsset<Sprite>(ThumbBundleName(id), asset);
        if (sprite == null)
        {
            DebugTool.LogErrorFormat(LogTag.Theme, "ResManager : {0} is null", asset);
        }

        return sprite;
    }

    public override IBagItemData? GetItemData(int id) => BgConfigManager.Get(id);

    /// <summary>Selects background <paramref name="id"/>: when it is a change, it is stored and every current-changed listener hears it.</summary>
    public void SetCurrent(int id)
    {
        if (id == _save.curId)
        {
            return;
        }

        _save.curId = id;
        MarkDirty();
        foreach (var listener in _currentChanged.ToArray())
        {
            listener(id);
        }
    }

    /// <summary>The background picture of <paramref name="id"/>, "bg{id}.png" of its resource bundle; none when it cannot be loaded.</summary>
    public Sprite? GetBackgroundSprite(int id)
    {
        string text = id.ToString(CultureInfo.InvariantCulture);
        return ABManager.LoadAsset<Sprite>(ResourceBundleName(id), "bg" + text + ".png");
    }

    /// <summary>Adds a listener called with the new id whenever the selected background changes.</summary>
    public void AddCurrentChangedListener(Action<int> listener) => _currentChanged.Add(listener);

    public void RemoveCurrentChangedListener(Action<int> listener) => _currentChanged.Remove(listener);

    public override void Unlock(int id)
    {
        if (_save.Unlock(id))
        {
            MarkDirty();
            onUnlocked?.Invoke(id);
        }
        else
        {
            DebugTool.LogError(LogTag.Theme, "Unlock Repeat Bg:" + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Init()
    {
        _themeLog = LoadSaveData<ThemeLogPref>(ThemeLogKey);
        _save = LoadSaveData(Key, static () => new BagSaveData { curId = DefaultId });
        BgConfigManager.Init(ABConst.BgConfig);
        _save.Load(DefaultId);
        if (!BgConfigManager.Contains(_save.curId) || !IsResourceReady(_save.curId))
        {
            // An evicted or withdrawn background gives way to the default one, which always ships.
            DebugTool.LogError(LogTag.Theme, "BgResNotReady:" + _save.curId.ToString(CultureInfo.InvariantCulture));
            _save.curId = DefaultId;
        }

        BuildPreloadLists();
        PreloadAffordable();
        PreloadByLevel();
        CoEventManager.GetChannel<OnGameWin>().AddListener(OnGameWin);
        UI.BeforeShow += OnBeforeShow;
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, ResetPopClickCount);
    }

    /// <summary>Grants, in catalogue order, every level background not owned whose level limit is below the current main level.</summary>
    public void UnlockReachedLevels()
    {
        int level = LogicCenter.UserProgressLogic.CurMainLevel;
        foreach (var item in BgConfigManager.All)
        {
            if (item.unlock_type == UnlockType.Level && item.level_limit < level && !IsUnlocked(item.bg_id))
            {
                Unlock(item.bg_id);
            }
        }
    }

    /// <summary>One more opening of the theme page from the play page today.</summary>
    public void CountThemePageOpen()
    {
        _themeLog.pop_click_count++;
        MarkDirty();
    }

    /// <summary>A new day: the theme page's openings count from 0 again.</summary>
    public void ResetPopClickCount()
    {
        _themeLog.pop_click_count = 0;
        MarkDirty();
    }

    protected override void Save()
    {
        _save.WriteOwned(_ownedText);
        WriteRecord(Key, _save);
        WriteRecord(ThemeLogKey, _themeLog);
    }

    /// <summary>The first coin background (file order) still absent whose price is at most twice the player's coins is fetched; one at most.</summary>
    public void PreloadAffordable()
    {
        int coins = LogicCenter.UserDataLogic.Coin.Count;
        foreach (var item in _coinItems)
        {
            if (!IsResourceReady(item.bg_id) && item.unlock_value <= 2L * coins)
            {
                PreloadResource(item.bg_id);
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
            if (level + 10 >= item.level_limit && !IsResourceReady(item.bg_id))
            {
                PreloadResource(item.bg_id);
                return;
            }

            if (level + 40 >= item.level_limit && !IsThumbReady(item.bg_id))
            {
                DownloadThumb(item.bg_id);
                return;
            }
        }
    }

    // The backgrounds whose full picture was absent at start-up: coin ones in file order, the others by level limit.
    private void BuildPreloadLists()
    {
        var absent = BgConfigManager.All.Where(item => !IsResourceReady(item.bg_id)).ToList();
        _coinItems = absent.Where(item => item.unlock_type == UnlockType.Coin).ToList();
        _levelItems = absent.Where(item => item.unlock_type != UnlockType.Coin).OrderBy(item => item.level_limit).ToList();
    }

    private void OnBeforeShow(UI ui)
    {
        if (ui is PopThemeReward or PageTheme)
        {
            PreloadAffordable();
            PreloadByLevel();
        }
    }

    private void OnGameWin(NutGame game)
    {
        if (game.GameType == GameType.MainLevel)
        {
            PreloadByLevel();
        }
    }
}
