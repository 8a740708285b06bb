using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The notification prompt's spacing. Here it loads its record (a new one dated now on the synchronised clock) and
/// saves it; when to prompt belongs to the notification prompt.
/// </summary>
public sealed class NotifyPopLogic : BaseLogic
{
    public const string Key = "NotifyPopModuleKey";

    private NotifyPopSaveData _data = new();

    public NotifyPopSaveData Data => _data;

    protected override void Init()
    {
        _data = LoadSaveData(Key, static () => NotifyPopSaveData.New(GameSyncTime.Instance.Now));
        _data.RebuildDateTimes();
    }

    protected override void Save() => WriteRecord(Key, _data);
}
