using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The rating prompt's schedule. Here it loads and saves its record; the schedule belongs to the rating prompt.</summary>
public sealed class RateLogic : BaseLogic
{
    public const string Key = "RateLogic";

    private RateSaveData _data = new();

    protected override void Init() => _data = LoadSaveData<RateSaveData>(Key);

    protected override void Save() => WriteRecord(Key, _data);
}
