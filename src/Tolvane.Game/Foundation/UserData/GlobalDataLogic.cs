using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// Install and boot bookkeeping: the version and time of the first start and the number of cold starts. Start-up
/// starts it before any other module; it writes its record at once.
/// </summary>
public sealed class GlobalDataLogic
{
    public const string Key = "GameGlobalSaveData";

    /// <summary>The data-layout mark of this game.</summary>
    public const int CurrentLayout = 2;

    private GlobalData _data = new();

    /// <summary>"coldBootTimes" is 1: this run is the first cold start of the installation.</summary>
    public bool IsFirstColdBoot => _data.coldBootTimes == 1;

    public int RegisterVersion => _data.register_version;

    public bool IsRegisteredInThisVersion => _data.register_version == GameVersion.VersionCode;

    public DateTime InstallTime { get; set; }

    /// <summary><see cref="InstallTime"/> as "yyyy-MM-dd-HH-mm-ss".</summary>
    public string InstallTimeText => InstallTime.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads the record (a new installation takes this version and <paramref name="coldStartTime"/>), counts this
    /// cold start and writes the record.
    /// </summary>
    public void Start(DateTime coldStartTime)
    {
        _data = BaseLogic.ReadRecord<GlobalData>(Key, LogTag.Module) ?? new GlobalData
        {
            register_version = GameVersion.VersionCode,
            install_datetime = DateTimeUtil.SecondsSinceEpoch(coldStartTime),
        };
        _data.active_versions ??= new List<int>();
        if (_data.active_versions.Count == 0 || _data.active_versions[^1] <= 1)
        {
            _data.active_versions.Add(CurrentLayout);
        }

        InstallTime = DateTimeUtil.FromSecondsSinceEpoch(_data.install_datetime);
        _data.coldBootTimes++;

        // The cold-boot report has no event name in the analytics table, so nothing is sent for it.
        StoredPrefsUtil.SetString(Key, JsonUtil.ToJson(_data));
    }
}
