/*
 * Plays tweens on a HeadlessHost whose frames are stepped by hand, and checks the values,
 * completions and handle states they leave behind. A tween made between frames does its first work
 * in the next host.Step, so a test can still set ease, delay and completion through the returned
 * handle before stepping. Expected values follow from the time stepped: with linear easing, the
 * share of the duration gone by is the share of the way covered. Each test makes its own host
 * before its first tween, and TweenRunner.For(host.Context) tells how many tweens that host still
 * runs.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of it carry no rounding error: four frames make
    /// exactly 1 s, and a tween of 1 s ends in its fourth frame rather than its fifth.
    /// </summary>
    private const double Frame = 0.25;

    public enum KillHow
    {
        Plain,
        Completing,
        /// <summary>
        /// The kill comes while the tween still waits out its delay, before it has moved anything.
        /// </summary>
        CompletingBeforeItBegan,
        ByNode,
        ByHandle,
        OtherTarget,
    }

    /// <summary>
    /// A move of 0 → (8, 0, 0) over 1 s, linear, killed after two frames: where the node stays,
    /// whether the completion ran, and whether the tween is still going.
    /// </summary>
    [Theory]
    [InlineData(KillHow.Plain, 4f, false, false)]
    [InlineData(KillHow.Completing, 8f, true, false)]
    [InlineData(KillHow.CompletingBeforeItBegan, 8f, true, false)]
    [InlineData(KillHow.ByNode, 4f, false, false)]
    [InlineData(KillHow.ByHandle, 4f, false, false)]
    [InlineData(KillHow.OtherTarget, 8f, true, false)] // untouched: it runs to its end two frames later
    public void KillWithAndWithoutCompletion(KillHow how, float expectedX, bool completed, bool active)
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        int completions = 0;
        var handle = Tween.MoveLocal(node.Transform, new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        if (how == KillHow.CompletingBeforeItBegan)
        {
            // Only 0.5 s pass before the kill, so the tween is still waiting then, and the 8
            // expected afterwards can come only from the completing kill.
            handle.SetDelay(5f);
        }

        // Two frames are half of the 1 s, which puts the linear move at 8 × 0.5 = 4, the place
        // where a kill without completion must leave the node.
        host.Step(2, Frame);
        switch (how)
        {
            case KillHow.Plain:
                Assert.Equal(1, Tween.Kill(node.Transform));
                break;
            case KillHow.Completing:
            case KillHow.CompletingBeforeItBegan:
                Assert.Equal(1, Tween.Kill(node.Transform, complete: true));
                break;
            case KillHow.ByNode:
                // The tween was made on the transform, yet naming the node finds it too and counts
                // it once.
                Assert.Equal(1, Tween.Kill(node));
                break;
            case KillHow.ByHandle:
                handle.Kill();
                break;
            case KillHow.OtherTarget:
                // The return value is the number of tweens killed, and a transform without tweens
                // gives 0 even when completion is asked for.
                Assert.Equal(0, Tween.Kill(host.Context.Scene.CreateRoot("other").Transform, complete: true));
                break;
        }

        // These frames would carry a tween that had survived its kill past its end, so a wrong
        // position or a late completion would show. They also give the untouched tween the 0.5 s
        // it still needs.
        host.Step(4, Frame);
        Assert.Equal(expectedX, node.Transform.LocalPosition.X, 4);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.Equal(active, handle.IsActive);
        Assert.False(Tween.IsTweening(node));
    }

    [Fact]
    public void KillingCompletesEveryTweenOfTheTargetInOrderAndLeavesOthers()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        var other = host.Context.Scene.CreateRoot("o");
        var order = new List<string>();
        Tween.MoveLocal(node.Transform, Vector3.One, 1f).OnComplete(() => order.Add("move"));
        Tween.Scale(node.Transform, 2f, 1f).OnComplete(() => order.Add("scale"));
        Tween.Scale(other.Transform, 3f, 1f).OnComplete(() => order.Add("other"));
        host.Step(1, Frame);

        // Completion callbacks run inside the kill call, in the order the tweens were made, so the
        // list can be checked with no further frame.
        Assert.Equal(2, Tween.Kill(node.Transform, complete: true));

        Assert.Equal(["move", "scale"], order);
        Assert.Equal(Vector3.One, node.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), node.Transform.LocalScale);
        Assert.True(Tween.IsTweening(other.Transform));
        // The one left is the scale of the other node, a quarter of the way through.
        Assert.Equal(1, TweenRunner.For(host.Context).ActiveCount);
    }

    /// <summary>
    /// Under time scale 0, a float tween 0 → 1 over 1 s, linear, with a delay of 0.5 s: its values
    /// after 1, 2, 3 and 6 frames of 0.25 s real time. Game time stands still, real time goes on.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, -1f, -1f, -1f, -1f)]
    [InlineData(true, 0f, -1f, 0f, 0.25f, 1f)]
    [InlineData(true, 0.5f, -1f, 0f, 0.25f, 1f)]
    [InlineData(false, 1f, -1f, 0f, 0.25f, 1f)]
    public void DelayAndUnscaledTime(bool unscaled, float timeScale, float after1, float after2, float after3, float after6)
    {
        using var host = new HeadlessHost();
        host.Context.Time.TimeScale = timeScale;
        // Lies outside the range 0 to 1, so reading it back proves that the setter has not been
        // called during the delay.
        float value = -1f;
        Tween.Float(this, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.5f).UseUnscaledTime(unscaled);

        host.Step(1, Frame);
        Assert.Equal(after1, value, 4);
        // The delay ends exactly here, at 0.5 s. The tween begins with no time of its own used up,
        // so it writes its start value 0, and one frame later 0.25.
        host.Step(1, Frame);
        Assert.Equal(after2, value, 4);
        host.Step(1, Frame);
        Assert.Equal(after3, value, 4);
        // Brings the total to 1.5 s, the delay of 0.5 s plus the whole duration of 1 s.
        host.Step(3, Frame);
        Assert.Equal(after6, value, 4);
    }

    [Fact]
    public void StartValuesAreReadWhenATweenBeginsSoDelayedTweensChain()
    {
        // Scale to 1.1 in 0.2 s, then (after a delay of 0.2 s) back to 1 in 0.6 s.
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        Tween.Scale(node.Transform, 1.1f, 0.2f).SetEase(Ease.Linear);
        // Both tweens act on the same scale. This one must not read its start until the first has
        // finished, or it would run from 1 to 1 and never show a change.
        Tween.Scale(node.Transform, 1f, 0.6f).SetEase(Ease.Linear).SetDelay(0.2f);

        host.Step(2, 0.1);
        Assert.Equal(1.1f, node.Transform.LocalScale.X, 4);
        // 0.3 s are half of the second tween's 0.6 s, so the scale is halfway from 1.1 back to 1,
        // at 1.05.
        host.Step(3, 0.1);
        Assert.Equal(1.05f, node.Transform.LocalScale.X, 4);
        host.Step(3, 0.1);
        Assert.Equal(new Vector3(1f), node.Transform.LocalScale);
    }

    [Fact]
    public void MovesByOffsetInWorldSpaceAndOnAnchors()
    {
        using var host = new HeadlessHost();
        var parent = host.Context.Scene.CreateRoot("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new Node("child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var panel = new Node("panel", host.Context.Scene.CreateRoot("ui", rect: true), rect: true);

        Tween.MoveLocalBy(child.Transform, new Vector3(0f, 3f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        child.Transform.LocalPosition = new Vector3(2f, 1f, 0f); // moved before the tween begins: the offset counts from here
        var world = host.Context.Scene.CreateRoot("world");
        Tween.Move(world.Transform, new Vector3(4f, 4f, 4f), 0.5f);
        var inParent = new Node("inParent", parent);
        // The target is in world space. The parent sits at x = 10 with scale 2, so the local
        // position must become ((14 − 10) / 2, 2 / 2, 0) = (2, 1, 0).
        Tween.Move(inParent.Transform, new Vector3(14f, 2f, 0f), 0.5f);
        Tween.MoveAnchored(panel.Rect!, new Vector2(30f, -20f), 0.5f);

        // 1.25 s cover the longest tween here, the offset move with its delay of 0.25 s and
        // duration of 1 s.
        host.Step(5, Frame);

        // The y of 1 at the beginning plus the offset of 3 gives 4, in local units: the parent's
        // scale of 2 plays no part.
        Assert.Equal(new Vector3(2f, 4f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(4f), world.Transform.Position);
        // Going through the parent's transform can leave rounding errors, hence a tolerance
        // instead of exact equality.
        AssertNear(new Vector3(14f, 2f, 0f), inParent.Transform.Position);
        AssertNear(new Vector3(2f, 1f, 0f), inParent.Transform.LocalPosition);
        Assert.Equal(new Vector2(30f, -20f), panel.Rect!.AnchoredPosition);
    }

    /// <summary>A spin about the up axis, linear over 1 s: the angle halfway, and the exact pose at the end.</summary>
    [Theory]
    [InlineData(360f, 180f)]
    [InlineData(-360f, 180f)]
    [InlineData(90f, 45f)]
    [InlineData(720f, 0f)]
    public void SpinsAboutTheUpAxis(float degrees, float halfwayAngle)
    {
        using var host = new HeadlessHost();
        var nut = host.Context.Scene.CreateRoot("nut");
        // A start pose that is not the identity shows whether the spin is put on top of it and
        // turns about the parent's up axis, not the node's own tilted one.
        var start = Transform.FromEulerDegrees(new Vector3(-90f, 0f, 0f));
        nut.Transform.LocalRotation = start;
        Tween.Spin(nut.Transform, Vector3.UnitY, degrees, 1f).SetEase(Ease.Linear);

        host.Step(2, Frame);
        // Numerics applies the right-hand factor first, so multiplying by the inverse start on the
        // right leaves just the turn added since then.
        var turned = nut.Transform.LocalRotation * Quaternion.Inverse(start);
        // W is the cosine of half the angle. Its absolute value folds q and −q, which are the same
        // rotation, into one angle from 0 to 180, so 720 degrees read as 0 halfway. The clamp
        // keeps a W rounded to just above 1 from giving NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(halfwayAngle, angle, 2);
        // Flipping by the sign of W picks the same axis for q and −q. A W of 0 would give a sign
        // of 0 and wipe the axis out, so 1 takes its place.
        var axis = Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z) * MathF.Sign(turned.W == 0f ? 1f : turned.W));
        // At 0 there is no axis, and at 180 both directions give the same turn, so the axis is
        // compared just for angles in between.
        if (halfwayAngle > 0f && halfwayAngle < 180f)
        {
            AssertNear(Vector3.UnitY * MathF.Sign(degrees), axis);
        }

        host.Step(2, Frame);
        // Whole turns leave a remainder of 0 (for −360 it is −0, which also equals 0), and the
        // node must then end on the start pose itself.
        float expectedTurn = degrees % 360f;
        var final = expectedTurn == 0f ? start : Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * start;
        // The absolute dot product is 1 for equal rotations whichever sign the quaternion carries.
        Assert.True(MathF.Abs(Quaternion.Dot(final, nut.Transform.LocalRotation)) > 0.99999f);
        if (expectedTurn == 0f)
        {
            Assert.Equal(start, nut.Transform.LocalRotation);
        }
    }

    [Fact]
    public void RotatesToATargetAlongTheShortestWay()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        Tween.Rotate(node.Transform, new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear);
        host.Step(2, Frame);
        Assert.Equal(45f, node.Transform.LocalEulerAngles.Z, 3);
        host.Step(2, Frame);
        Assert.Equal(90f, node.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void IntegersCountUpWithoutRepeatsAndEndOnTheTarget()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        bool done = false;
        Tween.Int(this, 100, 250, 0.5f, seen.Add).OnComplete(() => done = true);
        // The count takes 0.5 s, or 30 of these frames; the other ten would reveal a setter that
        // is still called after the end.
        host.Step(40, 1.0 / 60.0);
        Assert.InRange(seen[0], 100, 250);
        Assert.Equal(250, seen[^1]);
        // Strictly rising neighbours mean that the setter is skipped in a frame whose rounded
        // value has not changed.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First));
        Assert.True(done);
    }

    [Fact]
    public void ColourAndAlphaGoThroughTheirSetters()
    {
        using var host = new HeadlessHost();
        var colour = new Vector4(1f, 0f, 0f, 1f);
        float alpha = 1f;
        Tween.Color(this, () => colour, v => colour = v, new Vector4(0f, 0f, 1f, 0.5f), 1f).SetEase(Ease.Linear);
        Tween.Alpha(this, () => alpha, v => alpha = v, 0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        alpha = 0.8f; // read when the fade begins, not when it was made
        host.Step(2, Frame);
        // Halfway, red falls to 0.5, blue rises to 0.5 and alpha goes from 1 to 0.75. The separate
        // alpha tween is only now beginning, so it still shows its start value.
        AssertNear(new Vector4(0.5f, 0f, 0.5f, 0.75f), colour);
        Assert.Equal(0.8f, alpha, 4);
        host.Step(1, Frame);
        // A quarter of the way from 0.8 to 0 gives 0.6; a start read when the tween was made would
        // have given 0.75.
        Assert.Equal(0.6f, alpha, 4);
    }

    [Fact]
    public void ACurveCanServeAsTheEasing()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        // The constant key holds 0 up to the next key at 0.5, and past that last key the curve
        // stays at 1. The eased value therefore jumps from 0 to 10 instead of sliding.
        var curve = new Curve(new CurveKey(0f, 0f, CurveKeyMode.Constant), new CurveKey(0.5f, 1f));
        Tween.Float(this, 0f, 10f, 1f, v => value = v).SetEase(curve);
        host.Step(1, Frame);
        Assert.Equal(0f, value);
        host.Step(2, Frame);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void ZeroDurationEndsInTheFirstFrameAndCompletionsMayStartTweens()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        // The tween made inside the completion must wait for the next frame. If it ran in the same
        // one, the first check would already see 4.
        Tween.Scale(node.Transform, 2f, 0f).OnComplete(() => Tween.Scale(node.Transform, 4f, 0f));
        host.Step(1, Frame);
        Assert.Equal(new Vector3(2f), node.Transform.LocalScale);
        host.Step(1, Frame);
        Assert.Equal(new Vector3(4f), node.Transform.LocalScale);
    }

    [Fact]
    public void ATweenOfADestroyedTargetEndsSilently()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        bool completed = false;
        var handle = Tween.MoveLocal(node.Transform, Vector3.One, 1f).OnComplete(() => completed = true);
        host.Step(1, Frame);
        node.Destroy();
        // Long enough for the move to have reached its end, so a completion that was merely
        // delayed would be caught.
        host.Step(6, Frame);
        Assert.False(completed);
        Assert.False(handle.IsActive);
        Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
    }

    [Fact]
    public void AStaleHandleDoesNotTouchTheTweenThatReusedItsSlot()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        // With no duration it ends in the next frame, which frees its slot for the second tween
        // while this handle still refers to it.
        var first = Tween.Scale(node.Transform, 2f, 0f);
        host.Step(1, Frame);
        var second = Tween.Scale(node.Transform, 3f, 1f).SetEase(Ease.Linear);
        first.Kill(complete: true);
        // Had this reached the second tween, the delay of 9 s would keep the scale from arriving
        // at 3 in the four frames below.
        first.SetDelay(9f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        host.Step(4, Frame);
        Assert.Equal(new Vector3(3f), node.Transform.LocalScale);
    }

    [Fact]
    public void MakingAndRunningTweensAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var nodes = Enumerable.Range(0, 20).Select(i => host.Context.Scene.CreateRoot("n" + i)).ToArray();
        float sink = 0f;
        // Made once, outside StartAll, so that the measured round does not count a new delegate
        // for each tween.
        Action<float> setter = v => sink = v;
        void StartAll()
        {
            foreach (var node in nodes)
            {
                Tween.MoveLocal(node.Transform, Vector3.One, 0.5f);
                Tween.Spin(node.Transform, Vector3.UnitY, 360f, 0.5f);
                Tween.Float(node, 0f, 1f, 0.5f, setter);
            }
        }

        StartAll();
        host.Step(40, 1.0 / 60.0); // warm: every tween ran to its end and went back to the pool

        // Counts allocations of this thread alone, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        // 20 frames are a third of a second, short of the 0.5 s duration, so the 20 × 3 = 60
        // tweens are still running when counted.
        host.Step(20, 1.0 / 60.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(60, TweenRunner.For(host.Context).ActiveCount);
        Assert.NotEqual(0f, sink);
    }

    /// <summary>
    /// Compares the length of the difference, so the errors of the components count together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
