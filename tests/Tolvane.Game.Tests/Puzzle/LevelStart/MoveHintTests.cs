/*
 * Checks the tick and cross markers that CtrPlayResultHelps lays over the bolts while one is
 * picked. The constructor sets up a hint layer and gives it the positions of four bolts; a test
 * then attaches a board and a Picks object and raises its events by hand. Marks turns the shown
 * markers back into bolt numbers and signs for comparison.
 */
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>The move hints of the teaching level over a board of four bolts, the first complete, with the built marker view.</summary>
public sealed class MoveHintTests : IDisposable
{
    private readonly PlayFlow _flow = new();
    private readonly Picks _picks = new();
    private readonly CtrPlayResultHelps _hints = new();
    private readonly Node _layer;

    public MoveHintTests()
    {
        _layer = new Node("hints", UIManager.CanvasPage.Node, rect: true);
        Assert.True(_hints.Setup(_layer));
        // Positions are added in bolt order, 200 apart, and Marks relies on that spacing to find a
        // bolt's number.
        for (int i = 0; i < 4; i++)
        {
            _hints.AddPosition(i * 200f, 500f);
        }
    }

    [Fact]
    public void SixHiddenMarkersAreMadeUpFront()
    {
        Assert.Equal(CtrPlayResultHelps.PrewarmCount, _layer.ChildCount);
        Assert.All(_layer.Children, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>
    /// Bolt 0 is complete and gets no marker. Bolts 1 and 2 hold the same two colours in opposite
    /// order, so neither takes the other's nuts, while the empty bolt 3 takes either. Picking bolt
    /// 3 itself offers nothing to move, hence two crosses.
    /// </summary>
    [Theory]
    [InlineData(1, "2:cross 3:tick")]
    [InlineData(2, "1:cross 3:tick")]
    [InlineData(3, "1:cross 2:cross")]
    public void APickMarksEveryOtherBoltThatIsNotCompleteWithWhetherTheNutsMayGoThere(int picked, string marks)
    {
        _hints.Attach(Board(), _picks);

        _picks.Pick(picked);

        Assert.Equal(marks, Marks());
    }

    [Fact]
    public void TheEndOfAPickRemovesTheMarkersAtOnceAndTheyAreUsedAgain()
    {
        _hints.Attach(Board(), _picks);
        _picks.Pick(1);
        var first = _hints.Shown.ToList();

        _picks.End();
        Assert.Empty(_hints.Shown);
        Assert.All(first, m => Assert.False(m.Node.ActiveSelf));

        _picks.Pick(2);
        // Compared as sets by hash code: the same nodes must return, in whatever order.
        Assert.Equal(first.Select(m => m.Node).OrderBy(n => n.GetHashCode()), _hints.Shown.Select(m => m.Node).OrderBy(n => n.GetHashCode()));
        Assert.Equal(CtrPlayResultHelps.PrewarmCount, _layer.ChildCount);
    }

    [Fact]
    public void DetachedTheHintsFollowNoPickAndAFreshAttachFollowsOnlyTheNewBoard()
    {
        var older = new Picks();
        _hints.Attach(Board(), older);
        _hints.Attach(Board(), _picks);
        // The second Attach replaced this source, so its pick must show nothing.
        older.Pick(1);
        Assert.Empty(_hints.Shown);

        _picks.Pick(1);
        _hints.Detach();
        Assert.Empty(_hints.Shown);
        // Tells a real unsubscribe from a handler that stays attached and merely ignores picks.
        Assert.False(_picks.Heard);

        _picks.Pick(1);
        Assert.Empty(_hints.Shown);
    }

    public void Dispose() => _flow.Dispose();

    private static Tolvane.Game.Puzzle.NutGame Board() => Boards.Game("0,0,0,0/4", "1,2/4", "2,1/4", "/4");

    /// <summary>
    /// Divides x by 200 to get the bolt, then asserts the exact position, because the cast to int
    /// would hide a small offset. One of the two signs must be on and the other off.
    /// </summary>
    private string Marks() => string.Join(" ", _hints.Shown.Select(m =>
    {
        int bolt = (int)(m.Node.Rect!.AnchoredPosition.X / 200f);
        Assert.Equal(new Vector2(bolt * 200f, 500f), m.Node.Rect.AnchoredPosition);
        bool tick = m.Node.Find("gou")!.ActiveSelf;
        Assert.NotEqual(tick, m.Node.Find("cha")!.ActiveSelf);
        return bolt + ":" + (tick ? "tick" : "cross");
    }));

    /// <summary>
    /// Source of picks raised by the test; Heard is true while either event has a subscriber.
    /// </summary>
    private sealed class Picks : IBoltPickEvents
    {
        public event Action<int>? BoltPicked;

        public event Action? PickEnded;

        public bool Heard => BoltPicked != null || PickEnded != null;

        public void Pick(int bolt) => BoltPicked?.Invoke(bolt);

        public void End() => PickEnded?.Invoke();
    }
}
