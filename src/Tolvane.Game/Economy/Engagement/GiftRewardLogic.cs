using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The daily gifts. Here it loads its record (a new player's dated on the synchronised clock) and saves it; the gifts belong to the daily gift feature.</summary>
public sealed class GiftRewardLogic : BaseLogic
{
    public const string Key = "GiftRewardModule_Key";

    private GiftRewardPrefs _prefs = new();

    protected override void Init() => _prefs = LoadSaveData(Key, static () => GiftRewardPrefs.New(GameSyncTime.Instance.Now));

    protected override void Save() => WriteRecord(Key, _prefs);
}
