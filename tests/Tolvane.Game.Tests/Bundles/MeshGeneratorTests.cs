using System.Numerics;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Assets;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class MeshGeneratorTests
{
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
        var stored = MeshData.Read(mesh.ToBytes());

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.Indices, stored.Indices);
        Assert.Equal(mesh.Positions, stored.Positions);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[3 * t], mesh.Indices[3 * t + 1], mesh.Indices[3 * t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, recipe + ": triangle " + t + " is wound against its normals");
        }
    }

    [Fact]
    public void ThreadSegmentsMeetEndToEnd()
    {
        var mesh = MeshGenerator.Thread(0.15f, 0.04f, 0.3f, 2, around: 12, rowsPerTurn: 8);

        var bottom = mesh.Positions.Where(p => p.Y < 1e-5f).Select(p => new Vector2(p.X, p.Z)).ToList();
        var top = mesh.Positions.Where(p => p.Y > 0.3f - 1e-5f).Select(p => new Vector2(p.X, p.Z)).ToList();

        Assert.Equal(13, bottom.Count);
        Assert.All(bottom.Zip(top), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-4f));
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0.3f)]
    [InlineData(1.0f, 0.6f, 0.1f)]
    public void ANutIsAsWideAndAsTallAsItsRecipeAndHasItsHole(float outer, float inner, float height)
    {
        var mesh = MeshGenerator.HexNut(outer, inner, height, 0.02f);
        var radii = mesh.Positions.Select(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)).ToList();

        Assert.InRange(radii.Max(), outer * 0.85f, outer);
        Assert.InRange(radii.Min(), inner - 1e-4f, inner + 1e-4f);
        Assert.InRange(mesh.Positions.Max(p => p.Y) - mesh.Positions.Min(p => p.Y), height - 1e-4f, height + 1e-4f);
    }
}
