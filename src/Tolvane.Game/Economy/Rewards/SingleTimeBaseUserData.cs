using Tolvane.Game.Core;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// A timed item: <see cref="UserDataItem.Count"/> is the seconds of free use left, counted down on the game's
/// synchronised clock. The time is brought up to date when it is read or added to; a clock that went back lowers
/// nothing and saves the new reference moment.
/// </summary>
public sealed class SingleTimeBaseUserData : UserDataItem
{
    private int _lastTick;

    public SingleTimeBaseUserData(string name, TimeItemDataPair stored, Action? onChanged)
        : base(name, stored.count, onChanged)
    {
        Restore(stored.startTick, stored.count);
    }

    /// <summary>Takes <paramref name="seconds"/> left at <paramref name="startTick"/>, less what has passed since; a start in the future keeps them all.</summary>
    public void Restore(int startTick, int seconds)
    {
        int now = NowSeconds();
        _lastTick = now;
        Count = now >= startTick ? Math.Max(startTick + seconds - now, 0) : seconds;
    }

    /// <summary>The seconds left now.</summary>
    public int GetRemaining()
    {
        if (Count == 0)
        {
            return 0;
        }

        int now = NowSeconds();
        int previous = _lastTick;
        _lastTick = now;
        if (now - previous < 0)
        {
            NotifyChanged();
            return Count;
        }

        Count = Math.Max(0, Count - (now - previous));
        return Count;
    }

    public bool IsActive() => GetRemaining() > 0;

    /// <summary>Adds seconds to what is left now (a spent item starts a fresh period).</summary>
    public override void Add(int n)
    {
        Restore(_lastTick, Count);
        base.Add(n);
    }

    public TimeItemDataPair ToPair() => new(_lastTick, Count);

    private static int NowSeconds() => DateTimeUtil.SecondsSinceEpoch(GameSyncTime.Instance.Now);
}
