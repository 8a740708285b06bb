using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>
/// A cubic Bezier flight path set in a template: two ends and a control point near each, the object to fly
/// (and one more), the flight's duration and its time-to-progress curve. It only describes and evaluates the
/// path; whoever flies the object moves it.
/// </summary>
public sealed class VisualBezier : Component
{
    public Transform? start;

    public Transform? target;

    /// <summary>The control point near <see cref="start"/>.</summary>
    public Transform? control_start;

    /// <summary>The control point near <see cref="target"/>.</summary>
    public Transform? control_target;

    public Node? targetObj;

    public Node? addtionalObj;

    /// <summary>A free value for the template's own use.</summary>
    public float value;

    /// <summary>Seconds the flight lasts.</summary>
    public float flyTime = 1f;

    /// <summary>Flight time 0..1 to progress 0..1; a straight line when the template sets none.</summary>
    public Curve? curve;

    /// <summary>World position of <see cref="start"/>.</summary>
    public Vector3 StartPos => PositionOf(start, nameof(start));

    /// <summary>World position of <see cref="target"/>.</summary>
    public Vector3 TargetPos => PositionOf(target, nameof(target));

    /// <summary>World position of <see cref="control_start"/>.</summary>
    public Vector3 Ctr1Pos => PositionOf(control_start, nameof(control_start));

    /// <summary>World position of <see cref="control_target"/>.</summary>
    public Vector3 Ctr2Pos => PositionOf(control_target, nameof(control_target));

    /// <summary>The curve; without one, a linear curve from (0, 0) to (1, 1) is made at the first read and kept.</summary>
    public Curve Curve => curve ??= Curve.Linear01();

    public float FlyTime => flyTime;

    public Node? TargetObj => targetObj;

    public Node? AddtionalObj => addtionalObj;

    public void SetTargetObj(Node? obj) => targetObj = obj;

    /// <summary>The start's control point relative to the start.</summary>
    public Vector3 GetCtr1_Start() => Ctr1Pos - StartPos;

    /// <summary>The target's control point relative to the target.</summary>
    public Vector3 GetCtr2_End() => Ctr2Pos - TargetPos;

    /// <summary>
    /// The point at <paramref name="t"/> (0 at <paramref name="p0"/>, 1 at <paramref name="p1"/>) of the cubic curve
    /// from p0 to p1 with control points <paramref name="c1"/> near p0 and <paramref name="c2"/> near p1.
    /// </summary>
    public static Vector3 CalcBezierPoint(Vector3 p0, Vector3 p1, Vector3 c1, Vector3 c2, float t)
    {
        float u = 1f - t;
        float uu = u * u;
        float tt = t * t;
        return uu * u * p0 + 3f * uu * t * c1 + 3f * u * tt * c2 + tt * t * p1;
    }

    private Vector3 PositionOf(Transform? point, string name) =>
        point?.Position ?? throw new InvalidOperationException("VisualBezier on '" + Node.Path + "' has no " + name + " point");
}
