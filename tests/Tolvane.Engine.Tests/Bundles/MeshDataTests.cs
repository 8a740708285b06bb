/*
 * Round-trips a small mesh through its binary form, then checks that damaged bytes and
 * inconsistent arrays are refused. The damage cases each start from the bytes of a valid quad and
 * alter one place, so the message can be tied to that change. Reading bad bytes throws
 * InvalidDataException, while constructing a bad mesh throws ArgumentException.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Tests.Bundles;

public class MeshDataTests
{
    /// <summary>
    /// A unit square of four vertices, cut into two triangles that share the diagonal from 0 to 2.
    /// </summary>
    private static MeshData Quad() => new(
        [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 1, 2, 0, 2, 3]);

    [Fact]
    public void AMeshReadsBackExactly()
    {
        var mesh = Quad();
        byte[] bytes = mesh.ToBytes();

        var read = MeshData.Read(bytes);

        // A 16-byte header, 32 bytes for each vertex (three floats of position, three of normal,
        // two of UV) and 2 for each index: 16 + 128 + 12 = 156.
        Assert.Equal(16 + 4 * 32 + 6 * 2, bytes.Length);
        Assert.Equal(mesh.Positions, read.Positions);
        Assert.Equal(mesh.Normals, read.Normals);
        Assert.Equal(mesh.Uvs, read.Uvs);
        Assert.Equal(mesh.Indices, read.Indices);
        Assert.Equal(2, read.TriangleCount);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "not a mesh", b => b[..10] },
        { "not a mesh", b => [(byte)'X', .. b[1..]] },
        { "unsupported mesh version 9", b => Set16(b, 4, 9) },
        { "mesh length does not match its counts", b => b[..^2] },
        { "mesh length does not match its counts", b => Set32(b, 8, 5) },
        { "index 7 past the last vertex", b => Set16(b, b.Length - 2, 7) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedMeshIsRefused(string fault, Func<byte[], byte[]> damage)
    {
        var error = Assert.Throws<InvalidDataException>(() => MeshData.Read(damage(Quad().ToBytes())));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void AnInconsistentMeshCannotBeMade()
    {
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [], [Vector2.Zero], []));
        // Here the arrays agree in length, but two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0]));
    }

    private static byte[] Set16(byte[] bytes, int at, ushort value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] Set32(byte[] bytes, int at, uint value)
    {
        var copy = bytes.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
