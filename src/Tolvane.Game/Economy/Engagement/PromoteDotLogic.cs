using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The attribution milestones. Here it loads and saves its record; the milestones belong to the attribution events.</summary>
public sealed class PromoteDotLogic : BaseLogic
{
    public const string Key = "PromoteDotModuleKey";

    private PromoteDotSaveData _data = new();

    protected override void Init() => _data = LoadSaveData<PromoteDotSaveData>(Key);

    protected override void Save() => WriteRecord(Key, _data);
}
