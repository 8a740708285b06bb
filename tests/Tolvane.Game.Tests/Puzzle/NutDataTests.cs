/*
 * Pins down what a single bolt reports about itself: its top run, room, completion and lock.
 * Boards.Bolt builds each one from a short text that lists the nuts from bottom to top, with ?
 * before a hidden nut, then the usable room and, after "of", the full length. The other tests in
 * this namespace use the same notation.
 */
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

public class NutDataTests
{
    // bolt, TopColor, TopColorCount, TopColorWithoutMaskCount, TopMaskBit, ColorSortCount
    [Theory]
    [InlineData("/4", -1, 0, 0, 0, 0)]
    [InlineData("?2,2,2/4", 2, 3, 2, 1, 1)]
    [InlineData("1,2,2/4", 2, 2, 2, 0, 2)]
    [InlineData("?1,?2,2/4", 2, 2, 1, 2, 2)]
    [InlineData("?2,?2,?2,2/4", 2, 4, 1, 7, 1)]
    [InlineData("?0,?1,2/4", 2, 1, 1, 0, 3)]
    [InlineData("3,3,3,3/4", 3, 4, 4, 0, 1)]
    public void TopRunQueries(string notation, int top, int run, int movable, int topMask, int colours)
    {
        // Mask bits count from the bottom and cover only hidden nuts of the top run. In
        // "?1,?2,2/4" the hidden 2 is at position 1, giving 2; the hidden 1 below has another
        // colour and is left out.
        var bolt = Boards.Bolt(notation);
        Assert.Equal(
            (top, run, movable, topMask, colours),
            (bolt.TopColor, bolt.TopColorCount, bolt.TopColorWithoutMaskCount, bolt.TopMaskBit, bolt.ColorSortCount));
    }

    // bolt, IsFull, HasEmptyCapacity, EmptyCount, CanGrow
    [Theory]
    [InlineData("1,1/2of4", false, false, 0, true)]
    [InlineData("1,1,1,1/4", true, false, 0, false)]
    [InlineData("1/4", false, true, 3, false)]
    [InlineData("/0of4", false, false, 0, true)]
    public void CapacityQueries(string notation, bool full, bool room, int free, bool canGrow)
    {
        // Full means the whole length, while room means the usable part: "1,1/2of4" has no free
        // slot, yet is not full and can still grow.
        var bolt = Boards.Bolt(notation);
        Assert.Equal((full, room, free, canGrow), (bolt.IsFull, bolt.HasEmptyCapacity, bolt.EmptyCount, bolt.CanGrow));
    }

    [Theory]
    [InlineData("1,1,1,1/4", true, true, true)]
    [InlineData("1,1,1,1/4", false, true, false)] // shorter than bolt 0: full and single but never done
    [InlineData("1,1,2,1/4", true, false, false)]
    [InlineData("1,1/2of4", true, false, false)]
    public void CompletionNeedsFullSingleColourAndTheCompletionRule(string notation, bool canComplete, bool fullSingle, bool complete)
    {
        var bolt = Boards.Bolt(notation);
        bolt.SetCanComplete(canComplete);
        Assert.Equal((fullSingle, complete), (bolt.IsFullAndSingleColor, bolt.IsComplete));
    }

    [Fact]
    public void PushPopAndTakeKeepTheColourCountsInStep()
    {
        var source = Boards.Bolt("0,1,1/4");
        var target = Boards.Bolt("2,1/4");
        Assert.True(target.TakeFrom(source, 2));
        Assert.Equal("bottle:2 1 1 1 ", target.ToString());
        Assert.Equal("bottle:0 ", source.ToString());
        Assert.False(source.ContainsColor(1));
        Assert.Equal(2, target.ColorSortCount);

        // Three of colour 1 go and the 2 stays; once that is popped too, a further pop is refused
        // with false.
        Assert.True(target.PopNuts(3));
        Assert.False(target.ContainsColor(1));
        Assert.True(target.ContainsColor(2));
        Assert.True(target.PopNuts(1));
        Assert.False(target.PopNuts(1));
        Assert.Equal(0, target.ColorSortCount);
    }

    [Fact]
    public void LockState()
    {
        var bolt = Boards.Bolt("0/4 U2");
        Assert.True(bolt.IsLocked);
        // The flag alone lifts the lock; the bolt keeps its unlock colour.
        bolt.unlocked = true;
        Assert.False(bolt.IsLocked);
        Assert.False(Boards.Bolt("0/4").IsLocked);
    }
}
