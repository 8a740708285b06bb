using System.Numerics;

namespace Tolvane.Engine.Geometry;

/// <summary>Per-axis edits of a vector, for code that runs once for x (axis 0) and once for y (axis 1).</summary>
internal static class AxisVector
{
    /// <summary><paramref name="v"/> with the value along <paramref name="axis"/> replaced.</summary>
    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
