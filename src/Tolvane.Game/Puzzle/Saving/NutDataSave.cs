namespace Tolvane.Game.Puzzle.Saving;

/// <summary>The stored form of one bolt (<see cref="NutData"/>): these members, in this order.</summary>
public sealed class NutDataSave
{
    public int index;

    public int maskBit;

    public int max_capacity;

    public int capacity;

    public int limitColor = -1;

    public List<int> colorList = new();

    public int unlockColor = -1;

    public bool unlocked;
}
