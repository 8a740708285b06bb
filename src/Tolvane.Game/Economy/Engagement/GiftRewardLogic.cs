using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The daily gifts. Here it loads its record (a new player's dated on the synchronised clock) and saves it; the gifts belong to the daily gift feature.</summary>
public sealed class GiftRewardLogic : BaseLogic
{
    public const string Key = "GiftRewardModule_Key";

    private GiftRewardPrefs _prefs = new();

    /// <summary>The remove-ads offer closed, and how; the report changes no state.</summary>
    public void LogRemoveAdsClosed(LogCloseRemoveADWay way) => Engine.Logging.Log.Info("[DailyReward] remove-ads offer closed: " + way);

    protected override void Init() => _prefs = LoadSaveData(Key, static () => GiftRewardPrefs.New(GameSyncTime.Instance.Now));

    protected override void Save() => WriteRecord(Key, _prefs);
}
