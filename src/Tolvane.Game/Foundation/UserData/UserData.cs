namespace Tolvane.Game.Foundation.UserData;

/// <summary>The player's coins, items, timed items and profile, stored under "UserPropertyModule".</summary>
public sealed class UserData
{
    public int coin;
    public int undo;
    public int addBottle;
    public int remove;
    public int headId;
    public string userName = string.Empty;
    public TimeItemDataPair timeDoubleReward;
    public TimeItemDataPair timeUndo;
    public TimeItemDataPair timeAddBottle;
    public TimeItemDataPair timeRemove;
}
