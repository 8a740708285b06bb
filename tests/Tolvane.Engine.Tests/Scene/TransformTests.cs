/*
 * Checks how Transform turns Euler angles in degrees into a rotation and back, and how local and
 * world values are combined through parent and child nodes. The angle tests call the static
 * conversions directly. The tree test needs a HeadlessHost, whose scene owns the parent node.
 * Comparisons use a distance or dot-product tolerance, since float trigonometry is not exact.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Scene;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)] // about z: x turns into y
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // about y: z turns into x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // about x: z turns into −y
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)] // x first, then y
    public void EulerAnglesTurnZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The last row fixes the order: x leaves (1,0,0) alone and y then takes it to (0,0,-1),
        // while y before x would end at (0,1,0).
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Transform.FromEulerDegrees(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, turned.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 100f)]
    [InlineData(45f, 0f, 270f)]
    [InlineData(300f, 359f, 1f)]
    public void EulerAnglesReadBackAsSet(float x, float y, float z)
    {
        // Angles come back in the 0 to 360 range, so 350 must not return as -10.
        var back = Transform.ToEulerDegrees(Transform.FromEulerDegrees(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 1e-2f, back.ToString());
    }

    [Fact]
    public void LookingStraightDownStillGivesTheSameRotation()
    {
        // At x = 90 the y and z turns share one axis, so many angle pairs mean the same rotation.
        // Only the rotations are compared, by absolute dot product because q and -q turn alike.
        var q = Transform.FromEulerDegrees(new Vector3(90, 30, 10));
        var again = Transform.FromEulerDegrees(Transform.ToEulerDegrees(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f);
    }

    [Fact]
    public void WorldValuesComposeThroughTheTreeAndFollowChanges()
    {
        using var host = new HeadlessHost();
        var parent = host.Context.Scene.CreateRoot("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then turn, then move: (1,0,0) doubles to (2,0,0), turns to (0,2,0) and lands at
        // (10,2,0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, 90), child.Transform.EulerAngles);

        parent.Transform.LocalPosition = new Vector3(0, 0, 5);
        AssertNear(new Vector3(0, 2, 5), child.Transform.Position);

        child.Transform.Position = new Vector3(4, 4, 5);
        // The inverse path: (4,4,5) less the parent's (0,0,5) is (4,4,0), turned back by 90 it is
        // (4,-4,0), and halved (2,-2,0).
        AssertNear(new Vector3(2, -2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        // An unturned child under a parent at 90 needs -90 locally, which reads back as 270.
        AssertNear(new Vector3(0, 0, 270), child.Transform.LocalEulerAngles);
        AssertNear(new Vector3(4, 4, 5), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(4, 4, 5))));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
