/*
 * Rolls a counter from one number to another by stepping frames, recording each shown number in
 * one list and each completion in another. The roller runs on a bare component of the test host,
 * so a roll advances only when the host steps. The tests compare the two lists to check direction,
 * end value and the order of showing and completing.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Economy.Rewards;

/// <summary>A counter rolled frame by frame on a plain host component.</summary>
public sealed class CounterRollerTests : GameContextTest
{
    private readonly List<int> _shown = new();
    private readonly List<string> _done = new();
    private readonly CounterRoller _roller;

    public CounterRollerTests()
    {
        _roller = new CounterRoller(new Node("counter").AddComponent<RollHost>());
    }

    /// <summary>
    /// Start, target, seconds and frame length. The rows cover a frame that does not divide the
    /// duration, a downward roll, and a target close to the largest int, where rounding or overflow
    /// would show.
    /// </summary>
    public static TheoryData<int, int, float, double> Rolls => new()
    {
        { 100, 250, 0.5f, 0.1 },
        { 100, 250, 0.5f, 1.0 / 60 },
        { 250, 100, 0.5f, 1.0 / 60 },
        { 0, 7, 1f, 0.13 },
        { 0, 2_000_000_000, 0.7f, 1.0 / 60 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void ARollMovesOneWayEndsExactlyOnTheTargetAndCompletesTheFrameAfter(int from, int to, float seconds, double frame)
    {
        _roller.Roll(_shown.Add, from, to, seconds, () => _done.Add("roll"));

        Host.RunUntil(() => _shown.Count > 0 && _shown[^1] == to, 200, "the roll never reached its target", frame);
        // The target is shown one frame before the completion runs, and that last frame shows no
        // further number.
        Assert.Empty(_done);
        int count = _shown.Count;
        Host.Step(1, frame);
        Assert.Equal(["roll"], _done);
        Assert.Equal(count, _shown.Count);

        Assert.All(_shown, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        // The difference is taken as long so it cannot overflow before its sign is read. Equal
        // neighbours give 0 and are allowed; only a step against the roll's direction fails.
        var steps = _shown.Zip(_shown.Skip(1), (a, b) => Math.Sign((long)b - a));
        Assert.DoesNotContain(-Math.Sign((long)to - from), steps);
        Host.Step(5, frame);
        Assert.Single(_done);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ARollOfNoTimeCompletesAtOnceWithoutShowingANumber(float seconds)
    {
        _roller.Roll(_shown.Add, 100, 250, seconds, () => _done.Add("roll"));

        Assert.Equal(["roll"], _done);
        Host.Step(3);
        Assert.Empty(_shown);
        Assert.Single(_done);
    }

    [Fact]
    public void ANewTargetMidRollStopsTheFirstWhereItWasAndOnlyTheSecondCompletes()
    {
        _roller.Roll(_shown.Add, 0, 1000, 1f, () => _done.Add("first"));
        Host.Step(3, 0.1);
        int reached = _shown[^1];
        Assert.InRange(reached, 1, 999);

        // The second roll starts from the number the first had reached, so the display does not
        // jump.
        _roller.Roll(_shown.Add, reached, 400, 0.5f, () => _done.Add("second"));
        Host.RunUntil(() => _done.Count > 0, 100, "the second roll never completed", 0.1);
        // Two more seconds outlast the first roll's one second, so a late completion or a shown
        // 1000 would be caught.
        Host.Step(20, 0.1);

        Assert.Equal(["second"], _done);
        Assert.Equal(400, _shown[^1]);
        Assert.DoesNotContain(1000, _shown);
    }

    [Fact]
    public void ARollWithNothingToShowItCompletesAtOnceAndStopsTheRunningOne()
    {
        _roller.Roll(_shown.Add, 0, 100, 1f, () => _done.Add("first"));
        int shown = _shown.Count;

        // With no function to show numbers the roll has nothing to animate: it completes inside
        // the call and still replaces the running roll.
        _roller.Roll(null, 0, 100, 1f, () => _done.Add("bare"));
        Host.Step(20, 0.1);

        Assert.Equal(["bare"], _done);
        Assert.Equal(shown, _shown.Count);
    }

    private sealed class RollHost : Component
    {
    }
}
