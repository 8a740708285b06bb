/*
 * Checks which child rows a LayoutElementAid hands out, hides and destroys as the wanted count
 * changes. The constructor builds a bare template row and an empty list node; Aid() then attaches
 * the component, so children added before that call are already there when it starts. Each case
 * drives Get, Add, Clear, Kill or Dispose and judges the outcome by row identity, active state and
 * the list's child count.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The pooled child rows: reuse order, trimming and what comes back to the queue.</summary>
public sealed class LayoutElementAidTests : GameContextTest
{
    private readonly Node _template;
    private readonly Node _list;

    public LayoutElementAidTests()
    {
        _template = new Node("row", rect: true);
        _list = new Node("list", rect: true);
    }

    private LayoutElementAid Aid() => _list.AddComponent(new LayoutElementAid { template = _template });

    [Fact]
    public void TrimmingHidesTheLastRowsAndGrowingReusesTheRowsHiddenFirst()
    {
        var aid = Aid();
        // Get returns the same list instance on each call, as the Same check below shows, so the
        // rows are copied before a later call changes it.
        var eight = aid.Get(8).ToArray();

        var five = aid.Get(5);
        Assert.Equal(eight[..5], five);
        Assert.All(eight[5..], r => Assert.False(r.ActiveSelf));

        var seven = aid.Get(7);
        Assert.Same(five, seven);
        // Trimming from eight to five hides rows 7, 6 and 5 in that order, and growing to seven
        // takes the two hidden first, 7 and then 6.
        Assert.Equal([.. eight[..5], eight[7], eight[6]], seven);
        Assert.Equal(8, _list.ChildCount);
        Assert.All(seven, r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void ChildrenHiddenAtStartAreReusedInChildOrderBeforeAnyCopyIsMade()
    {
        var shown = new Node("shown", _list, rect: true);
        var first = new Node("first", _list, rect: true);
        var second = new Node("second", _list, rect: true);
        first.SetActive(false);
        second.SetActive(false);
        var aid = Aid();

        Assert.Same(first, aid.Add());
        Assert.Same(second, aid.Add());
        var copy = aid.Add();

        Assert.Equal("row", copy.Name);
        Assert.Equal(4, _list.ChildCount);
        Assert.Equal([first, second, copy], aid.Get(3));
        // The child that was active at the start is neither handed out nor hidden, so the count is
        // one shown, two reused and one copy.
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void ARowHiddenFromOutsideLeavesTheListWhenTrimmedButIsNotReused()
    {
        var aid = Aid();
        var rows = aid.Get(3).ToArray();
        rows[2].SetActive(false);

        aid.Get(2);
        var regrown = aid.Get(3);

        // Row 2 was already inactive when trimmed, so it never joined the queue and growing back
        // makes a fourth child.
        Assert.NotSame(rows[2], regrown[2]);
        Assert.False(rows[2].ActiveSelf);
        Assert.Equal(4, _list.ChildCount);
    }

    [Fact]
    public void ClearHidesEveryRowForReuseKillAndDisposeDestroy()
    {
        var aid = Aid();
        var rows = aid.Get(3).ToArray();

        aid.Kill(rows[0]);
        // A killed row leaves the list at once, while its destruction is only checked after the
        // next step.
        Assert.Equal([rows[1], rows[2]], aid.Get(2));
        aid.Clear();
        Assert.All(rows[1..], r => Assert.False(r.ActiveSelf));
        Host.Step();
        Assert.True(rows[0].IsDestroyed);
        Assert.Equal([rows[1], rows[2]], aid.Get(2));

        aid.Dispose();
        Host.Step();
        Assert.Equal(0, _list.ChildCount);
        Assert.Empty(aid.Get(0));
        Assert.Equal("row", Assert.Single(aid.Get(1)).Name);
    }
}
