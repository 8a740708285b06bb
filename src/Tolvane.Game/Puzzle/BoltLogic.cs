using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;

namespace Tolvane.Game.Puzzle;

/// <summary>The bolt skins the player owns and the selected one. Here it loads and saves its record; sizes and selection belong to the skins feature.</summary>
public sealed class BoltLogic : BaseLogic
{
    public const string Key = "BoltModuleKey";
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
