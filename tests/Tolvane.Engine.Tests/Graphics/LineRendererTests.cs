/*
 * Checks the strip of vertices a LineRenderer draws, two for each point, with width and colour
 * blended along its length. Each test adds a line to a box, sets its points relative to that box,
 * draws the scene and reads the vertices in order.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Graphics;

public class LineRendererTests
{
    [Fact]
    public void AStraightLineIsAStripOfItsWidthWithItsColoursAlong()
    {
        using var ui = new UiScene();
        var line = UiScene.Box("Line", ui.Root, 100, 100, 10, 10).AddComponent(new LineRenderer
        {
            UseWorldSpace = false,
            StartWidth = 10,
            EndWidth = 20,
            StartColor = new Color(1, 0, 0),
            EndColor = new Color(0, 0, 1),
        });
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(200, 0, 0)]);

        var list = ui.Draw();
        var item = Assert.Single(list.Items.ToArray());
        var v = list.VerticesOf(item).ToArray();

        // Three points give two segments, each of two triangles: 2 * 6 = 12 indices.
        Assert.Equal(12, list.IndicesOf(item).Length);
        // The box puts the line at 100, and each pair lies half the local width to either side: 5,
        // then 7.5, then 10.
        Assert.Equal(new[] { 105f, 95f, 107.5f, 92.5f, 110f, 90f }, v.Select(x => x.Position.Y).ToArray());
        Assert.Equal(new[] { 100f, 100f, 200f, 200f, 300f, 300f }, v.Select(x => x.Position.X).ToArray());
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
        // Halfway along, red and blue are both 0.5, which becomes 128 of 255.
        Assert.Equal(new Color32(128, 0, 128, 255), v[2].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), v[5].Color);
    }

    [Fact]
    public void ACornerKeepsTheWidthAcrossBothSegments()
    {
        using var ui = new UiScene();
        var line = UiScene.Box("Line", ui.Root, 0, 0, 10, 10).AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = 10, EndWidth = 10 });
        line.SetPositions([new Vector3(100, 100, 0), new Vector3(200, 100, 0), new Vector3(200, 200, 0)]);

        var list = ui.Draw();
        // Each point adds its pair of vertices in order, so the corner, the second point, owns
        // vertices 2 and 3.
        var v = list.VerticesOf(list.Items[0]).ToArray();

        // A right-angle turn left: the mitre puts the joint's edges at (195, 105) inside and (205, 95) outside.
        Assert.Equal(195f, v[2].Position.X, 3);
        Assert.Equal(105f, v[2].Position.Y, 3);
        Assert.Equal(205f, v[3].Position.X, 3);
        Assert.Equal(95f, v[3].Position.Y, 3);
    }
}
