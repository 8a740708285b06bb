using System.Globalization;
using System.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The backgrounds: the selected one, the owned ones and the catalogue. Here it loads the catalogue and both
/// records, keeps the selection on a catalogued background (1 otherwise), names the backgrounds' bundles and
/// owns their unlocking, changes the selection (telling its listeners) and hands out the background pictures;
/// preloading and the theme page's counts belong to the backgrounds feature.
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

    public override int CurrentId => _save.curId;

    public override string ThumbBundlePrefix => ThumbPrefix;

    public override string ResourceBundlePrefix => ResourcePrefix;

    public int OwnedCount => _save.OwnedCount;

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
        if (!BgConfigManager.Contains(_save.curId))
        {
            DebugTool.LogError(LogTag.Theme, "BgResNotReady:" + _save.curId.ToString(CultureInfo.InvariantCulture));
            _save.curId = DefaultId;
        }
    }

    protected override void Save()
    {
        _save.WriteOwned(_ownedText);
        WriteRecord(Key, _save);
        WriteRecord(ThemeLogKey, _themeLog);
    }
}
