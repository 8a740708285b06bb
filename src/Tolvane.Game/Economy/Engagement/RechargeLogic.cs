using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The weekly recharge event. Here it loads and saves its state; the event's rules belong to the event itself.</summary>
public sealed class RechargeLogic : BaseLogic
{
    public const string Key = "RechargePrefs";

    private RechargePrefs _prefs = new();

    protected override void Init() => _prefs = LoadSaveData<RechargePrefs>(Key);

    protected override void Save() => WriteRecord(Key, _prefs);
}
