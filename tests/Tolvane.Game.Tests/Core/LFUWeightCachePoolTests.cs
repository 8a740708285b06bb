/*
 * Checks a cache pool that ranks counted entries by accumulated weight and then by recency, and
 * evicts from the low end. Permanent entries are held apart from that ranking, win lookups for the
 * same key and stay through evictions. The tests read the order from RankedKeys and collect
 * evictions through the action given to the constructor.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class LFUWeightCachePoolTests
{
    /// <summary>
    /// Steps: "+K w" adds K with weight w, "?K w" hits K with weight w, "e" evicts once.
    /// Expected: the ranking front to back, then the evicted keys in order.
    /// </summary>
    [Theory]
    [InlineData(2, "+A 2,+B 2,+C 2,e", "C B", "A")]
    [InlineData(1, "+A 1,+B 1,?A 1,e", "A", "B")]
    [InlineData(5, "+A 0,+B 0,+C 0,?A 0", "A C B", "")]
    [InlineData(5, "+A 0,+B -1,+C 0", "C A B", "")]
    [InlineData(5, "+A 3,+B 1,+C 2,?B 2", "B A C", "")]
    [InlineData(2, "+A 1,+B 1,e", "B A", "")]
    [InlineData(2, "+A 1,+B 2,+C 3,+D 4,e", "D C B", "A")]
    [InlineData(2, "+A 1,+B 2,+C 3,+D 4,e,e,e", "D C", "A B")]
    public void RanksByCountThenRecencyAndEvictsFromTheBack(int capacity, string steps, string ranking, string evicted)
    {
        var gone = new List<string>();
        // In the fifth row a hit of 2 lifts B from 1 to 3, level with A, and B leads as the more
        // recent. An evict removes at most one entry and only above capacity, so four entries with
        // capacity 2 need two evicts and the third does nothing.
        var pool = new LFUWeightCachePool<string, int>(capacity, (key, _) => gone.Add(key));

        foreach (string step in steps.Split(','))
        {
            // Keys are a single letter, so "+B -1" splits into key B and weight -1, and "e" has
            // neither.
            string key = step.Length > 1 ? step[1..2] : string.Empty;
            int weight = step.Length > 2 ? int.Parse(step[3..]) : 0;
            switch (step[0])
            {
                case '+':
                    pool.Add(key, key[0], weight);
                    break;
                case '?':
                    Assert.True(pool.TryGet(key, weight, out _));
                    break;
                default:
                    pool.Evict();
                    break;
            }
        }

        Assert.Equal(ranking, string.Join(' ', pool.RankedKeys));
        Assert.Equal(evicted, string.Join(' ', gone));
    }

    [Fact]
    public void PermanentEntriesWinLookupsAndAreNeverEvicted()
    {
        var gone = new List<string>();
        // Capacity 0 makes any counted entry evictable, so one evict is enough to show what
        // remains.
        var pool = new LFUWeightCachePool<string, string>(0, (key, _) => gone.Add(key));
        pool.Add("page", "counted", 1);
        pool.AddToPermanent("page", "permanent");

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("AddToPermanent lfu weight repeat key:page");
        // A repeated permanent key is logged and the first value kept, whereas
        // AddToPermanentIfAbsent does the same without a log line.
        pool.AddToPermanent("page", "second");
        pool.AddToPermanentIfAbsent("page", "third");

        Assert.True(pool.TryGet("page", 5, out string? value));
        Assert.Equal("permanent", value);
        Assert.Equal("AddToPermanent lfu weight repeat key:page", Assert.Single(log.Lines).Message);

        // Only the counted "page" goes, and the permanent one still answers afterwards.
        pool.Evict();
        Assert.Equal(["page"], gone);
        Assert.True(pool.TryGet("page", 0, out value));
        Assert.Equal("permanent", value);
    }

    [Fact]
    public void RemoveDropsWithoutTheEvictActionAndUnknownKeysAreNotFound()
    {
        int evictions = 0;
        var pool = new LFUWeightCachePool<int, string>(0, (_, _) => evictions++);
        pool.Add(1, "one", 1);
        pool.Remove(1);
        // Removing an unknown key does nothing, and the evict that follows finds an empty pool and
        // calls no action.
        pool.Remove(2);
        pool.Evict();

        Assert.False(pool.TryGet(1, 1, out string? value));
        Assert.Null(value);
        Assert.Equal(0, evictions);
    }
}
