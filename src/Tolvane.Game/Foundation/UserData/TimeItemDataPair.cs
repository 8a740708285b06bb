namespace Tolvane.Game.Foundation.UserData;

/// <summary>Stored form of a timed item: the moment its time was last brought up to date (seconds since the game's epoch) and the seconds left then.</summary>
public struct TimeItemDataPair
{
    public int startTick;

    public int count;

    public TimeItemDataPair(int startTick, int count)
    {
        this.startTick = startTick;
        this.count = count;
    }
}
