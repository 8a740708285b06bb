using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Forge;

/// <summary>The forge event. Here it loads and saves its state; the event's schedule and rules belong to the event itself.</summary>
public sealed class ForgeLogic : BaseLogic
{
    public const string Key = "ForgePrefs";

    private ForgePrefs _prefs = new();

    protected override void Init() => _prefs = LoadSaveData<ForgePrefs>(Key);

    protected override void Save() => WriteRecord(Key, _prefs);
}
