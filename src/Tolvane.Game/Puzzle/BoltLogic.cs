using System.Text;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The bolt skins: the owned ones and the one in use, stored under "BoltModuleKey" (skin 1 by default and always
/// owned), and the size model of each skin, made on first request and kept for the run.
/// </summary>
public sealed class BoltLogic : BaseLogic
{
    public const string Key = "BoltModuleKey";
    public const int DefaultId = 1;

    private readonly Dictionary<int, BottleSize> _sizes = new();
    private readonly StringBuilder _ownedText = new();
    private BagSaveData _save = new() { curId = DefaultId };

    public int CurrentBoltSkin() => _save.curId;

    public bool IsUnlocked(int id) => _save.IsOwned(id);

    /// <summary>The size model of bolt skin <paramref name="id"/>; the same object for the whole run, at scale 1 when made.</summary>
    public BottleSize SizeOf(int id)
    {
        if (!_sizes.TryGetValue(id, out var size))
        {
            size = new BottleSize();
            _sizes.Add(id, size);
        }

        return size;
    }

    protected override void Init()
    {
        _save = LoadSaveData(Key, static () => new BagSaveData { curId = DefaultId });
        _save.Load(DefaultId);
    }

    protected override void Save()
    {
        _save.WriteOwned(_ownedText);
        WriteRecord(Key, _save);
    }
}
