using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>Measures one rectangle in the space of another.</summary>
public static class RectBoundsUtil
{
    /// <summary>
    /// The box around <paramref name="child"/>'s four corners in <paramref name="root"/>'s local space
    /// (a zero box when there is no child). Allocates nothing.
    /// </summary>
    public static Rect GetRelativeBounds(RectTransform root, RectTransform? child)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (child == null)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        var toRoot = root.WorldToLocalMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toRoot);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
