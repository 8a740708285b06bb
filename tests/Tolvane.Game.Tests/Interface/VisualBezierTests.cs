/*
 * Checks VisualBezier from its arithmetic up to its use in a template. The static point formula is
 * compared with values worked out by hand, and the handles are read from a moved and scaled node
 * to show that they are world-space offsets. A component with nothing set shows the defaults. The
 * last test parses a template and instantiates it, so that node references and field names are
 * bound as they would be for a view.
 */
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Interface;

/// <summary>The cubic flight path: its points, its world-space handles, its default curve and its template form.</summary>
public sealed class VisualBezierTests : GameContextTest
{
    /// <summary>
    /// The weights are (1-t)^3 for p0, 3(1-t)^2 t for c1, 3(1-t)t^2 for c2 and t^3 for p1. At t =
    /// 0.25 they are 27/64, 27/64, 9/64 and 1/64, so x = 200 * 10/64 = 31.25 and y = 100 * 36/64 =
    /// 56.25. The fifth row has different numbers on each axis, so swapped control points or mixed
    /// axes would show.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float, float[]> Points => new()
    {
        // p0, p1, c1 (near p0), c2 (near p1), t, point
        { [0, 0, 0], [200, 0, 0], [0, 100, 0], [200, 100, 0], 0f, [0, 0, 0] },
        { [0, 0, 0], [200, 0, 0], [0, 100, 0], [200, 100, 0], 1f, [200, 0, 0] },
        { [0, 0, 0], [200, 0, 0], [0, 100, 0], [200, 100, 0], 0.5f, [100, 75, 0] },
        { [0, 0, 0], [200, 0, 0], [0, 100, 0], [200, 100, 0], 0.25f, [31.25f, 56.25f, 0] },
        { [1, 2, 3], [9, 8, 7], [-4, 10, 0], [4, -10, 20], 0.5f, [1.25f, 1.25f, 8.75f] },
        { [5, 5, 5], [5, 5, 5], [5, 5, 5], [5, 5, 5], 0.7f, [5, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointOfTheCurveWeighsTheEndsAndTheControlPointsByT(float[] p0, float[] p1, float[] c1, float[] c2, float t, float[] point)
    {
        // Both ends come before both control points in the argument list, which is not the order
        // in which the curve meets them.
        var at = VisualBezier.CalcBezierPoint(V(p0), V(p1), V(c1), V(c2), t);

        Assert.True(Vector3.Distance(V(point), at) < 1e-4f, at.ToString());
    }

    [Fact]
    public void TheHandlesAreTheControlPointsSeenFromTheirEndsInWorldSpace()
    {
        var flight = new Node("Flight");
        flight.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        flight.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var path = flight.AddComponent(new VisualBezier
        {
            start = Point(flight, 10f, 0f),
            control_start = Point(flight, 10f, 30f),
            target = Point(flight, 60f, 5f),
            control_target = Point(flight, 40f, 25f),
        });

        // The start is (100 + 2 * 10, 50 + 0). Its handle lies 30 above it locally, which the
        // scale of 2 turns into 60. The other handle is (40 - 60, 25 - 5) = (-20, 20), doubled to
        // (-40, 40). The node's position drops out of both handles because they are differences.
        Assert.Equal(new Vector3(120f, 50f, 0f), path.StartPos);
        Assert.Equal(new Vector3(0f, 60f, 0f), path.GetCtr1_Start());
        Assert.Equal(new Vector3(-40f, 40f, 0f), path.GetCtr2_End());
    }

    [Fact]
    public void APathWithoutACurveFliesLinearlyOnOneCurveMadeAtTheFirstRead()
    {
        var path = new Node("Flight").AddComponent<VisualBezier>();

        var curve = path.Curve;

        Assert.Equal((0f, 0.3f, 1f), (curve.Evaluate(0f), curve.Evaluate(0.3f), curve.Evaluate(1f)));
        // A second read must return the same object, so a change made to the curve by a caller is
        // kept.
        Assert.Same(curve, path.Curve);
        Assert.Equal(1f, path.FlyTime);
    }

    [Fact]
    public void TemplatesSetTheWidgetsFieldsAndPoints()
    {
        var template = ViewTemplate.Parse("FlyPanel", """
            {"root": {"name": "FlyPanel", "rect": {}, "components": [
              {"type": "SaveAdapter", "fields": {"type": "MoveUp"}},
              {"type": "VisualBezier", "fields": {"start": {"node": "From"}, "target": {"node": "To"}, "control_start": {"node": "From/Handle"},
                "control_target": {"node": "To/Handle"}, "targetObj": {"node": "Coin"}, "flyTime": 0.6, "value": 2}}],
             "children": [
              {"name": "From", "rect": {"anchoredPosition": [-300, 0]}, "children": [{"name": "Handle", "rect": {"anchoredPosition": [0, 200]}}]},
              {"name": "To", "rect": {"anchoredPosition": [300, 0]}, "children": [{"name": "Handle", "rect": {"anchoredPosition": [0, 200]}}]},
              {"name": "Coin", "rect": {}, "components": [{"type": "ContenSizeFitter_H_LimitBound", "fields": {"LimitHBound": 250}}]}]}}
            """u8);

        // The template names no bundled assets, so a resolver that answers null is enough. The
        // component table is what lets the parser's type names become the game's widgets.
        var view = template.Instantiate(null, new NoAssets(), TemplateComponents.Create());

        var path = view.GetComponent<VisualBezier>()!;
        Assert.Equal((SaveAdaptType.MoveUp, 0.6f, 2f), (view.GetComponent<SaveAdapter>()!.type, path.FlyTime, path.value));
        // Each Handle is a child placed 200 above its own end, so both offsets are (0, 200, 0)
        // although the ends lie 600 apart.
        Assert.Equal((new Vector3(0f, 200f, 0f), new Vector3(0f, 200f, 0f)), (path.GetCtr1_Start(), path.GetCtr2_End()));
        Assert.Same(view.Find("Coin"), path.TargetObj);
        Assert.Equal(250f, path.TargetObj!.GetComponent<ContenSizeFitter_H_LimitBound>()!.LimitHBound);
    }

    private static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);

    private static Transform Point(Node parent, float x, float y)
    {
        // The point is positioned locally under its parent, so the parent's offset and scale act
        // on it.
        var node = new Node("Point", parent);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node.Transform;
    }

    private sealed class NoAssets : IAssetResolver
    {
        public object? Resolve(AssetReference reference, Type type) => null;
    }
}
