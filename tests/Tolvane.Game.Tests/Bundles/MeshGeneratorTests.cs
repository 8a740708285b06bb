/*
 * Checks generated meshes by their geometry: winding, normals, measures, texture coordinates and
 * how stacked parts meet. Some tests call MeshGenerator with small numbers, while the others run
 * the real recipe files of the content folder through MeshRecipe.Generate, so editing a recipe can
 * fail them. Y is the height in these meshes, and widths are measured as distance from the Y axis.
 * Comparisons allow small tolerances because the positions are computed floats.
 */
using System.Numerics;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Assets;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class MeshGeneratorTests
{
    /// <summary>
    /// The rows are found on disk, so a new recipe is tested without being listed. Relative paths
    /// keep the machine's folders out of the test names, and the ordinal sort keeps the order the
    /// same everywhere.
    /// </summary>
    public static TheoryData<string> Recipes()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(BuiltContent.ContentDir, "*.mesh.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(BuiltContent.ContentDir, file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EveryTriangleFacesTheWayItsNormalsPointAndSurvivesStorage(string recipe)
    {
        var mesh = MeshRecipe.Generate(Path.Combine(BuiltContent.ContentDir, recipe));
        // Writes the mesh to bytes and reads it back; indices and positions must return exactly,
        // without a tolerance.
        var stored = MeshData.Read(mesh.ToBytes());

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.Indices, stored.Indices);
        Assert.Equal(mesh.Positions, stored.Positions);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[3 * t], mesh.Indices[3 * t + 1], mesh.Indices[3 * t + 2]);
            // The cross product points to the side from which a, b, c run in the mesh's winding
            // order. Its length is twice the area, so a triangle with no area gives zero and fails
            // as well.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The three corner normals are added because on a rounded surface none of them need
            // match the flat face; only their common direction counts.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, recipe + ": triangle " + t + " is wound against its normals");
        }
    }

    [Fact]
    public void ThreadSegmentsMeetEndToEnd()
    {
        var mesh = MeshGenerator.Thread(0.15f, 0.04f, 0.3f, 2, around: 12, rowsPerTurn: 8);

        // Keeps the corners on the floor and, below, those at the height of 0.3, dropping Y so
        // that the two rings can be compared from above.
        var bottom = mesh.Positions.Where(p => p.Y < 1e-5f).Select(p => new Vector2(p.X, p.Z)).ToList();
        var top = mesh.Positions.Where(p => p.Y > 0.3f - 1e-5f).Select(p => new Vector2(p.X, p.Z)).ToList();

        // With around set to 12, a ring holds 13 corners, one more than its steps.
        Assert.Equal(13, bottom.Count);
        // Corners are paired by their place in the vertex order, so both rings must start at the
        // same angle and run the same way round.
        Assert.All(bottom.Zip(top), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-4f));
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0.3f)]
    [InlineData(1.0f, 0.6f, 0.1f)]
    public void ANutIsAsWideAndAsTallAsItsRecipeAndHasItsHole(float outer, float inner, float height)
    {
        var mesh = MeshGenerator.HexNut(outer, inner, height, 0.02f);
        var radii = mesh.Positions.Select(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)).ToList();

        // For an outer radius of 0.5 the widest corner must lie between 0.425 and 0.5.
        Assert.InRange(radii.Max(), outer * 0.85f, outer);
        // A vertex on the axis would give a radius of 0, so a nut without its hole fails here.
        Assert.InRange(radii.Min(), inner - 1e-4f, inner + 1e-4f);
        Assert.InRange(mesh.Positions.Max(p => p.Y) - mesh.Positions.Min(p => p.Y), height - 1e-4f, height + 1e-4f);
    }

    /// <summary>
    /// What the board views count on: a nut fits one slot of the thread (62.63 high, 150 wide) with its hole
    /// clear of the thread's ridge, a thread stretch is one slot high, the base stands 18 high under the first.
    /// </summary>
    [Theory]
    [InlineData("NutHex")]
    [InlineData("NutGear")]
    [InlineData("NutHexHidden")]
    [InlineData("NutGearHidden")]
    [InlineData("BoltThread")]
    [InlineData("BoltThreadEnd")]
    [InlineData("BoltBase")]
    [InlineData("BoltCap")]
    public void TheBoardsMeshesFitTheBoardsMeasures(string name)
    {
        const float Slot = 62.63f;
        var mesh = Recipe(name);
        var thread = Recipe("BoltThread");
        // The largest radius of the thread is the crest that a nut's hole has to clear.
        float ridge = thread.Positions.Max(Radius);
        float low = mesh.Positions.Min(p => p.Y), high = mesh.Positions.Max(p => p.Y);
        float widest = 2f * mesh.Positions.Max(Radius);

        Assert.True(widest <= 150f, name + " is " + widest + " wide");
        if (name.StartsWith("Nut", StringComparison.Ordinal))
        {
            // With a slot of 62.63 a nut must be between about 53.24 and 62.63 high, so stacked
            // nuts neither overlap nor leave wide gaps.
            Assert.InRange(high - low, 0.85f * Slot, Slot);
            // Nuts are centred on their origin, whereas the bolt parts below stand on theirs.
            Assert.Equal(0f, low + high, 3);
            Assert.True(mesh.Positions.Min(Radius) > ridge, name + "'s hole is narrower than the thread");
        }
        else
        {
            Assert.Equal(0f, low, 3);
            // BoltCap and BoltThreadEnd have no fixed height here; for them the expected value is
            // the measured one, and only the next check says more about the thread's end.
            float expected = name switch { "BoltThread" => Slot, "BoltBase" => 18f, _ => high };
            Assert.Equal(expected, high, 2);
            Assert.True(name != "BoltThreadEnd" || high > Slot, "the thread's end rises past its stretch into a tip");
        }
    }

    [Theory]
    [InlineData("BoltThread", "BoltThread")]
    [InlineData("BoltThread", "BoltThreadEnd")]
    public void AStretchStackedOnAnotherMeetsItCornerForCorner(string lower, string upper)
    {
        const float Slot = 62.63f;
        // Corners can be repeated at one position, so Distinct reduces each ring to its separate
        // places before they are counted.
        var top = Recipe(lower).Positions.Where(p => MathF.Abs(p.Y - Slot) < 1e-3f).Select(p => new Vector2(p.X, p.Z)).Distinct().ToList();
        var bottom = Recipe(upper).Positions.Where(p => MathF.Abs(p.Y) < 1e-3f).Select(p => new Vector2(p.X, p.Z)).Distinct().ToList();

        Assert.NotEmpty(top);
        // Searches for any near corner instead of pairing by index, since the two recipes may
        // order their vertices differently. Together with the equal counts, this leaves no corner
        // over on either side.
        Assert.All(bottom, b => Assert.True(top.Any(t => Vector2.Distance(t, b) < 1e-3f), upper + "'s corner " + b + " has no match on " + lower));
        Assert.Equal(top.Count, bottom.Count);
    }

    /// <summary>
    /// A hidden nut's pictures are laid so that one sits in the middle of the face turned to the viewer (−z):
    /// there, texture coordinates run the same from the middle to either side.
    /// </summary>
    [Theory]
    [InlineData("NutHexHidden")]
    [InlineData("NutGearHidden")]
    public void AHiddenNutsPictureSitsInTheMiddleOfTheFaceTowardsTheViewer(string name)
    {
        var mesh = Recipe(name);
        float reach = 0.45f * mesh.Positions.Max(Radius);
        // Picks the side wall facing −z near its middle. The limit on the normal's Y drops the top
        // and bottom, and the negative Z drops the wall of the hole, whose normals point back
        // towards the axis.
        var front = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => mesh.Positions[i].Z < 0f && MathF.Abs(mesh.Positions[i].X) < reach && MathF.Abs(mesh.Normals[i].Y) < 0.5f && mesh.Normals[i].Z < 0f)
            .ToList();

        Assert.True(front.Count >= 4, name + ": " + front.Count + " corners on the front face");
        foreach (int i in front)
        {
            var p = mesh.Positions[i];
            // The mirror of a corner has the opposite X and the same Y and Z. A corner at X = 0 is
            // its own mirror, which then demands a texture coordinate of 0.5.
            var mirror = front.Where(j => Vector3.Distance(mesh.Positions[j], p with { X = -p.X }) < 1e-2f).ToList();
            Assert.NotEmpty(mirror);
            // If one corner has U = 0.2, its mirror must have 0.8, so that U = 0.5 falls on the
            // middle of the face.
            Assert.All(mirror, j => Assert.Equal(1f, mesh.Uvs[i].X + mesh.Uvs[j].X, 3));
        }
    }

    private static MeshData Recipe(string name) =>
        MeshRecipe.Generate(Path.Combine(BuiltContent.ContentDir, "local/gameplay/coreplayball", name + ".mesh.json"));

    private static float Radius(Vector3 p) => MathF.Sqrt((p.X * p.X) + (p.Z * p.Z));
}
