using System.Globalization;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// A counted resource (coins, a play item). <see cref="Count"/> is the real amount; <see cref="Cache"/> is the part
/// added but not shown yet (while a reward flies to its counter), so views show <see cref="DisplayCount"/>. Every
/// change of the count calls the owner's change action, which writes the owner's record.
/// </summary>
public class UserDataItem
{
    private readonly Action? _onChanged;

    public UserDataItem(string name, int count, Action? onChanged)
    {
        Name = name;
        Count = count;
        _onChanged = onChanged;
    }

    /// <summary>The shown amount changed.</summary>
    public event Action? OnDisplayChanged;

    /// <summary>Some of the amount was spent.</summary>
    public event Action? OnConsumed;

    /// <summary>Some of the amount was spent: how much.</summary>
    public event Action<int>? OnConsumedAmount;

    public string Name { get; }

    public int Count { get; protected set; }

    public int Cache { get; private set; }

    public int DisplayCount => Count - Cache;

    /// <summary>Adds <paramref name="n"/> to the count and to the cache (the display follows on <see cref="ConsumeCache"/>); a negative n spends −n instead.</summary>
    public virtual void Add(int n)
    {
        if (n < 0)
        {
            Consume(-n);
            DebugTool.LogError(LogTag.UserData, "add _count:" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Count += n;
        Cache += n;
        _onChanged?.Invoke();
    }

    /// <summary>Spends <paramref name="n"/>; callers check the balance first.</summary>
    public void Consume(int n)
    {
        Count -= n;
        _onChanged?.Invoke();
        OnDisplayChanged?.Invoke();
        OnConsumed?.Invoke();
        OnConsumedAmount?.Invoke(n);
    }

    /// <summary>Shows <paramref name="n"/> of the cached amount. More than is cached is logged and empties the cache without a notice.</summary>
    public void ConsumeCache(int n)
    {
        if (Cache < n)
        {
            DebugTool.LogErrorFormat(LogTag.UserData, "{0} ConsumeCache: cache{1} _cache:{2}", Name, Cache, n);
            Cache = 0;
            return;
        }

        Cache -= n;
        try
        {
            OnDisplayChanged?.Invoke();
        }
        catch (Exception e)
        {
            Tolvane.Engine.Logging.Log.Exception(e);
        }
    }

    /// <summary>The owner's change action, for kinds of item that change their count by themselves.</summary>
    protected void NotifyChanged() => _onChanged?.Invoke();
}
