/*
 * Checks a double-ended queue kept in a growing ring by working it side by side with a plain List,
 * whose index 0 stands for the front. Scripted pushes and pops cover wrapping and growth, and
 * further tests cover reads from an empty deque, enumeration while the deque changes, and the
 * release of removed elements. Capacities are asserted as exact numbers, so a change to the growth
 * rule, which doubles a full ring, shows up here.
 */
using System.Collections;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

public class DequeTests
{
    /// <summary>
    /// Scripts of operations, each checked against a list after every step: "B3" pushes 3 at the back,
    /// "F3" at the front, "b" pops the back, "f" the front, "c" clears. The last value is the capacity at the end.
    /// </summary>
    public static TheoryData<string, int, string> Scripts => new()
    {
        { "one front push into a new deque", 4, "F1" },
        { "a fifth push back grows the ring, order kept", 8, "B1 B2 B3 B4 B5" },
        { "a run wrapped past the end grows in queue order", 8, "B1 B2 f f B3 B4 B5 B6 B7" },
        { "front pushes wrap backwards and grow", 8, "F1 F2 F3 F4 F5 F6" },
        { "both ends at once, wrapped both ways, grown twice", 16, "B1 F2 B3 F4 F5 b f B6 F7 B8 F9 B10 F11 B12 F13 b f B14" },
        { "emptied by pops, then pushed again", 4, "B1 B2 f f B3 b F4 f B5 F6" },
        { "cleared, then used as new", 8, "B1 B2 B3 B4 B5 c F6 B7 f b B8" },
        { "a ring that goes round many times without growing", 4, "B1 B2 B3 f B4 f B5 f B6 f B7 f B8 f B9 F10 b b F11" },
    };

    /// <summary>
    /// Rows start at capacity 4, and the count decides the growth: a fifth element held at once
    /// makes it 8, a ninth 16. In "B1 B2 f f B3 B4 B5 B6 B7" the two pops come first, so 3 to 6
    /// fill the ring across its end and 7 makes it grow; the order must still be 3, 4, 5, 6, 7.
    /// Neither pops nor a clear shrink it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void EveryStepMatchesAListWorkedTheSameWay(string name, int capacityAfter, string script)
    {
        var deque = new Deque<int>(4);
        var reference = new List<int>();
        foreach (string step in script.Split(' '))
        {
            switch (step[0])
            {
                case 'B':
                    deque.PushBack(int.Parse(step[1..]));
                    reference.Add(int.Parse(step[1..]));
                    break;
                case 'F':
                    deque.PushFront(int.Parse(step[1..]));
                    reference.Insert(0, int.Parse(step[1..]));
                    break;
                case 'b':
                    // The popped value is compared before the list drops its own copy.
                    Assert.Equal(reference[^1], deque.PopBack());
                    reference.RemoveAt(reference.Count - 1);
                    break;
                case 'f':
                    Assert.Equal(reference[0], deque.PopFront());
                    reference.RemoveAt(0);
                    break;
                case 'c':
                    deque.Clear();
                    reference.Clear();
                    break;
            }

            Assert.True(reference.Count == deque.Count, name + ", after " + step);
            // Enumerating after each step compares the whole order, front to back, so a fault is
            // caught at the step that causes it.
            Assert.Equal(reference, deque.ToList());
            // Peeking at an empty deque throws, so it is left out here and tested separately.
            if (reference.Count > 0)
            {
                Assert.Equal(reference[0], deque.PeekFront());
                Assert.Equal(reference[^1], deque.PeekBack());
            }
        }

        Assert.Equal(capacityAfter, deque.Capacity);
    }

    /// <summary>
    /// Passed as delegates so that one test can run each read on two different deques.
    /// </summary>
    public static TheoryData<string, Func<Deque<string>, string>> EmptyReads => new()
    {
        { "PopBack", d => d.PopBack() },
        { "PopFront", d => d.PopFront() },
        { "PeekFront", d => d.PeekFront() },
        { "PeekBack", d => d.PeekBack() },
    };

    [Theory]
    [MemberData(nameof(EmptyReads))]
    public void ReadingAnEmptyDequeFailsAndChangesNothing(string operation, Func<Deque<string>, string> read)
    {
        var fresh = new Deque<string>(2);
        // Used at both ends and then emptied, so its positions in the ring have moved, unlike
        // those of the fresh one.
        var emptied = new Deque<string>(2);
        emptied.PushBack("a");
        emptied.PushFront("b");
        emptied.PopBack();
        emptied.PopFront();

        foreach (var deque in new[] { fresh, emptied })
        {
            var error = Assert.Throws<IndexOutOfRangeException>(() => read(deque));
            Assert.Equal("Deque is empty", error.Message);
            Assert.Equal(0, deque.Count);
            Assert.Empty(deque);
            // One push after the failed read must show up at both ends; a read that had shifted
            // the count or a position before throwing would break this.
            deque.PushBack("c");
            Assert.True(deque.PeekFront() == "c" && deque.PeekBack() == "c", operation);
        }
    }

    [Fact]
    public void AnEnumeratorWalksTheDequeAsItWasWhenMade()
    {
        var deque = new Deque<int>(4);
        deque.PushBack(2);
        deque.PushBack(3);
        deque.PushFront(1);
        // Taken while the deque holds 1, 2, 3, which is what the walk must keep giving.
        var walk = deque.GetEnumerator();

        // Pushed past its range, then grown into a new array and popped there: none of it is seen by the walk.
        deque.PushBack(4);
        deque.PushBack(5);
        Assert.Equal(8, deque.Capacity);
        deque.PopFront();
        deque.PopFront();
        deque.PushFront(9);

        Assert.Equal(new[] { 1, 2, 3 }, Drain(ref walk));

        // Advanced again after it reported the end, it walks the whole snapshot again.
        Assert.Equal(new[] { 1, 2, 3 }, Drain(ref walk));
        // The deque itself has moved on: 4 filled the ring, 5 grew it to 8, the pops took 1 and 2,
        // and 9 went in at the front.
        Assert.Equal(new[] { 9, 3, 4, 5 }, deque.ToArray());
    }

    [Fact]
    public void TheUntypedWalkGivesTheSameElements()
    {
        var deque = new Deque<string>(2);
        deque.PushFront("b");
        deque.PushFront("a");
        deque.PushBack("c");
        var seen = new List<object?>();
        // The cast picks the non-generic enumerator, which foreach would otherwise pass over for
        // the typed one.
        foreach (object? item in (IEnumerable)deque)
        {
            seen.Add(item);
        }

        Assert.Equal(new object[] { "a", "b", "c" }, seen);
    }

    [Fact]
    public void ClearingLetsGoOfElementsAndKeepsTheCapacity()
    {
        var deque = new Deque<object>(2);
        var weak = Fill(deque);
        deque.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The deque is still in use after the collection, so a slot that had kept the object would
        // hold it alive and fail this check.
        Assert.False(weak.IsAlive);
        Assert.Equal(4, deque.Capacity);
        Assert.Equal(0, deque.Count);
    }

    /// <summary>
    /// Kept out of line so that the local reference to the item ends with this call; inlined, it
    /// could live on in the test's own frame and keep the object from being collected. The third
    /// push grows the ring from 2 to 4, and the tracked item is then popped.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Fill(Deque<object> deque)
    {
        var item = new object();
        deque.PushBack(item);
        deque.PushBack(new object());
        deque.PushBack(new object());
        deque.PopFront();
        return new WeakReference(item);
    }

    /// <summary>
    /// Takes the enumerator by reference, so the caller's own walk advances and a second call
    /// carries on from where the first one ended.
    /// </summary>
    private static List<int> Drain(ref Deque<int>.Enumerator walk)
    {
        var items = new List<int>();
        while (walk.MoveNext())
        {
            items.Add(walk.Current);
        }

        return items;
    }
}
