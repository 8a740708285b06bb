using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>The colours-nut event. Here it loads and saves its state; the event's schedule and rules belong to the event itself.</summary>
public sealed class ColorsNutLogic : BaseLogic
{
    public const string Key = "ColorsNutPrefs";

    private ColorsNutPrefs _prefs = new();

    protected override void Init() => _prefs = LoadSaveData<ColorsNutPrefs>(Key);

    protected override void Save() => WriteRecord(Key, _prefs);
}
