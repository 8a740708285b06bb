/*
 * Gives layout tests two helpers: one measures a node's rectangle in another node's local space,
 * the other compares the resulting range with an expected one. Both are stateless, and a failed
 * comparison throws through the test assertion.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Layout;

internal static class LayoutTestKit
{
    /// <summary>Where <paramref name="node"/>'s rectangle lies in <paramref name="frame"/>'s local space.</summary>
    public static Rect RectIn(Node node, Node frame)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var toFrame = frame.Transform.WorldToLocalMatrix;
        // Starting from inverted infinities lets the first corner set both bounds. Taking the min
        // and max over the four corners gives the enclosing axis-aligned box, even when the node
        // is rotated relative to the frame.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toFrame);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    public static void AssertRange(float expectedMin, float expectedMax, float actualMin, float actualMax, string what)
    {
        // Both ends must lie strictly within 0.01 of the expected values, which absorbs float
        // rounding from the matrix steps.
        Assert.True(
            MathF.Abs(expectedMin - actualMin) < 0.01f && MathF.Abs(expectedMax - actualMax) < 0.01f,
            $"{what}: expected {expectedMin}..{expectedMax}, got {actualMin}..{actualMax}");
    }
}
