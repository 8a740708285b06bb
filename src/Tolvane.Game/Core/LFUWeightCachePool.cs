using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// Keeps a few expensive unused objects for reuse. Every add and hit raises an entry's use count by a weight;
/// <see cref="Evict"/> gives up the entry with the lowest count, and among equal counts the one used longest
/// ago. Permanent entries are never given up and do not count against <see cref="Capacity"/>. Main thread only.
/// </summary>
public sealed class LFUWeightCachePool<TKey, TValue>
    where TKey : notnull
{
    private readonly Action<TKey, TValue>? _onEvict;
    private readonly Dictionary<TKey, TValue> _permanent = new();

    // Front = highest rank. Counts never increase toward the back; among equals the most recent is in front.
    private readonly LinkedList<Entry> _ranking = new();
    private readonly Dictionary<TKey, LinkedListNode<Entry>> _index;

    public LFUWeightCachePool(int capacity, Action<TKey, TValue>? onEvict)
    {
        Capacity = capacity;
        _onEvict = onEvict;
        _index = new Dictionary<TKey, LinkedListNode<Entry>>(Math.Max(0, capacity) + 1);
    }

    /// <summary>Counted entries kept before <see cref="Evict"/> gives one up.</summary>
    public int Capacity { get; set; }

    /// <summary>Keys of the counted entries, highest rank first.</summary>
    internal IEnumerable<TKey> RankedKeys => _ranking.Select(e => e.Key);

    /// <summary>
    /// A permanent entry first (no count change), else a counted entry, which is hit with
    /// <paramref name="addWeight"/>.
    /// </summary>
    public bool TryGet(TKey key, int addWeight, out TValue? value)
    {
        if (_permanent.TryGetValue(key, out value))
        {
            return true;
        }

        if (_index.TryGetValue(key, out var node))
        {
            Hit(node, addWeight);
            value = node.Value.Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// A new counted entry, placed by <paramref name="weight"/> among the others; nothing is evicted here. A key
    /// that is already counted takes the new value and is hit with the weight, so the index never holds two entries.
    /// </summary>
    public void Add(TKey key, TValue value, int weight)
    {
        if (_index.TryGetValue(key, out var existing))
        {
            existing.Value.Value = value;
            Hit(existing, weight);
            return;
        }

        var node = _ranking.AddLast(new Entry(key, value));
        _index[key] = node;
        Hit(node, weight);
    }

    /// <summary>Adds a permanent entry; a key already there keeps its value and is logged.</summary>
    public void AddToPermanent(TKey key, TValue value)
    {
        if (!_permanent.TryAdd(key, value))
        {
            Log.Error("AddToPermanent lfu weight repeat key:" + key);
        }
    }

    public void AddToPermanentIfAbsent(TKey key, TValue value) => _permanent.TryAdd(key, value);

    /// <summary>Drops the counted entry of <paramref name="key"/> without calling the evict action.</summary>
    public void Remove(TKey key)
    {
        if (_index.Remove(key, out var node))
        {
            _ranking.Remove(node);
        }
    }

    /// <summary>When more than <see cref="Capacity"/> entries are counted, gives up the last-ranked one.</summary>
    public void Evict()
    {
        if (_ranking.Count <= Capacity || _ranking.Last is not { } last)
        {
            return;
        }

        _ranking.RemoveLast();
        _index.Remove(last.Value.Key);
        _onEvict?.Invoke(last.Value.Key, last.Value.Value);
    }

    private void Hit(LinkedListNode<Entry> node, int weight)
    {
        node.Value.Count += weight;
        if (_ranking.Count < 2 || node == _ranking.First)
        {
            return;
        }

        // Pass every entry whose count does not exceed the new count.
        var stop = node.Previous!;
        while (stop.Value.Count <= node.Value.Count && stop.Previous != null)
        {
            stop = stop.Previous;
        }

        _ranking.Remove(node);
        if (stop.Value.Count > node.Value.Count)
        {
            _ranking.AddAfter(stop, node);
        }
        else
        {
            _ranking.AddFirst(node);
        }
    }

    private sealed class Entry(TKey key, TValue value)
    {
        public TKey Key { get; } = key;

        public TValue Value { get; set; } = value;

        public int Count { get; set; }
    }
}
