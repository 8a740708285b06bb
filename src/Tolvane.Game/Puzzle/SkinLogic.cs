using Tolvane.Game.Home.Collections;

namespace Tolvane.Game.Puzzle;

/// <summary>The nut skin. Here it loads and saves its record; the skins belong to the skins feature.</summary>
public sealed class SkinLogic : BagModuleBase
{
    public const string Key = "SkinPrefs";

    private SkinPref _pref = new();

    public int CurSkinId => _pref.curSkinId;

    protected override void Init() => _pref = LoadSaveData<SkinPref>(Key);

    protected override void Save() => WriteRecord(Key, _pref);
}
