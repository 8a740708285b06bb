using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The level-win rewards. Here it loads its record and resets the counts that live for one run of the app; the
/// chest and the special-level offer belong to the win rewards.
/// </summary>
public sealed class GameWinLogic : BaseLogic
{
    public const string Key = "GameWinModule";

    private GameWinSaveData _data = new();

    protected override void Init()
    {
        _data = LoadSaveData<GameWinSaveData>(Key);
        _data.levelBeforePopSpecial = 0;
        _data.reward_gained_count = 0;
        _data.canPopSpecial = false;
    }

    protected override void Save() => WriteRecord(Key, _data);
}
