using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The backgrounds: the selected one, the owned ones and the catalogue. Here it loads the catalogue and both
/// records and keeps the selection on a catalogued background (1 otherwise); downloads, unlocking and selection
/// belong to the backgrounds feature.
/// </summary>
public sealed class BgLogic : BagModuleBase
{
    public const string Key = "BgModuleKey";
    public const string ThemeLogKey = "ThemeLogPrefsKey";
    public const int DefaultId = 1;

    private BagSaveData _save = new() { curId = DefaultId };
    private ThemeLogPref _themeLog = new();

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
    }

    protected override void Save()
    {
        _save.WriteOwned();
        WriteRecord(Key, _save);
        WriteRecord(ThemeLogKey, _themeLog);
    }
}
