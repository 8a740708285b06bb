namespace Tolvane.Game.Home.Collections;

/// <summary>The nut colour palettes the player owns and the selected one. Here it loads and saves its record; the palettes belong to the colour feature.</summary>
public sealed class ColorLogic : BagModuleBase
{
    public const string Key = "ColorModuleKey";
    public const int DefaultId = 1;

    private BagSaveData _save = new() { curId = DefaultId };

    public int CurrentId => _save.curId;

    public bool IsUnlocked(int id) => _save.IsUnlocked(id);

    protected override void Init()
    {
        _save = LoadSaveData(Key, static () => new BagSaveData { curId = DefaultId });
        _save.Load(DefaultId);
    }

    protected override void Save()
    {
        _save.WriteOwned();
        WriteRecord(Key, _save);
    }
}
