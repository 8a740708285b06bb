/*
 * Holds a mesh in memory and converts it to and from its binary form. ToBytes and Read must walk
 * the same layout in the same order, so a change to one needs the matching change in the other.
 * Both the constructor and Read go through Check, which guarantees equal vertex array lengths,
 * whole triangles and indices within the vertex range. The arrays are kept by reference and
 * exposed as they are, so those guarantees last only while nobody alters their contents.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tolvane.Engine.Assets;

/// <summary>
/// A triangle mesh as stored in bundles: per-vertex positions, normals and texture coordinates, and
/// 16-bit indices, three per triangle, wound counter-clockwise seen from the outside.
/// Binary form (little endian): "TVMS", uint16 version 1, uint16 0, uint32 vertex count, uint32 index
/// count, then positions (3 floats each), normals (3 floats), uvs (2 floats) and indices (uint16).
/// </summary>
public sealed class MeshData
{
    public const ushort FormatVersion = 1;

    /// <summary>
    /// 4 bytes of magic, 2 of version, 2 of zero, then two 4-byte counts.
    /// </summary>
    private const int HeaderSize = 16;

    private static ReadOnlySpan<byte> Magic => "TVMS"u8;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        string? fault = Check(positions.Length, normals.Length, uvs.Length, indices);
        if (fault != null)
        {
            throw new ArgumentException(fault);
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    /// <summary>
    /// The division is exact, since Check refuses an index count that is not a multiple of 3.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;

    public byte[] ToBytes()
    {
        int n = Positions.Length;
        // A vertex takes 32 bytes: 12 for the position, 12 for the normal and 8 for the uv. One
        // triangle with 3 vertices and 3 indices gives 16 + 96 + 6 = 118 bytes. The array starts
        // zeroed, so bytes 6 and 7 need no write.
        var bytes = new byte[HeaderSize + n * 32 + Indices.Length * 2];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)n);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)Indices.Length);
        int at = HeaderSize;
        foreach (var p in Positions)
        {
            at = WriteFloats(span, at, p.X, p.Y, p.Z);
        }

        foreach (var v in Normals)
        {
            at = WriteFloats(span, at, v.X, v.Y, v.Z);
        }

        foreach (var uv in Uvs)
        {
            at = WriteFloats(span, at, uv.X, uv.Y);
        }

        foreach (ushort index in Indices)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], index);
            at += 2;
        }

        return bytes;
    }

    /// <summary>Reads the binary form; a short, foreign or inconsistent buffer raises <see cref="InvalidDataException"/>.</summary>
    public static MeshData Read(ReadOnlySpan<byte> bytes)
    {
        // The length is tested first, so the header slices and reads below stay inside the buffer.
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("not a mesh");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion)
        {
            throw new InvalidDataException("unsupported mesh version " + version);
        }

        uint vertexCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        uint indexCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        // The counts come from the data, so they are checked before any array is allocated from
        // them. The sum is done in long so that large counts cannot wrap round to a matching
        // length. The match is exact, so trailing bytes are refused as well as missing ones. 65536
        // vertices are allowed, because 16-bit indices run from 0 to 65535.
        if (vertexCount > ushort.MaxValue + 1u || indexCount > int.MaxValue / 4
            || bytes.Length != HeaderSize + (long)vertexCount * 32 + (long)indexCount * 2)
        {
            throw new InvalidDataException("mesh length does not match its counts");
        }

        int n = (int)vertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var indices = new ushort[indexCount];
        // The offset carries on from one loop to the next, so the loops must keep the stored
        // order. With 3 vertices and 3 indices, positions start at 16, normals at 52, uvs at 88
        // and indices at 112, ending at 118.
        int at = HeaderSize;
        for (int i = 0; i < n; i++, at += 12)
        {
            positions[i] = new Vector3(ReadFloat(bytes, at), ReadFloat(bytes, at + 4), ReadFloat(bytes, at + 8));
        }

        for (int i = 0; i < n; i++, at += 12)
        {
            normals[i] = new Vector3(ReadFloat(bytes, at), ReadFloat(bytes, at + 4), ReadFloat(bytes, at + 8));
        }

        for (int i = 0; i < n; i++, at += 8)
        {
            uvs[i] = new Vector2(ReadFloat(bytes, at), ReadFloat(bytes, at + 4));
        }

        for (int i = 0; i < indices.Length; i++, at += 2)
        {
            indices[i] = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        }

        // Checked here, before the constructor does it again, so that bad data raises
        // InvalidDataException rather than the constructor's ArgumentException.
        string? fault = Check(n, n, n, indices);
        return fault == null ? new MeshData(positions, normals, uvs, indices) : throw new InvalidDataException(fault);
    }

    /// <summary>
    /// Returns the reason as text, or null when the mesh is consistent, so each caller can throw
    /// its own exception type. A mesh with no vertices and no indices passes.
    /// </summary>
    private static string? Check(int positions, int normals, int uvs, ushort[] indices)
    {
        if (positions != normals || positions != uvs)
        {
            return "positions, normals and uvs differ in count";
        }

        if (positions > ushort.MaxValue + 1)
        {
            return "more vertices than 16-bit indices can reach";
        }

        if (indices.Length % 3 != 0)
        {
            return "index count is not a multiple of 3";
        }

        foreach (ushort index in indices)
        {
            // With 3 vertices, index 2 is accepted and index 3 refused. With no vertices, any
            // index fails.
            if (index >= positions)
            {
                return "index " + index + " past the last vertex";
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the offset just past the last value written, which the caller feeds into its next
    /// call.
    /// </summary>
    private static int WriteFloats(Span<byte> span, int at, params ReadOnlySpan<float> values)
    {
        foreach (float value in values)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], value);
            at += 4;
        }

        return at;
    }

    private static float ReadFloat(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
}
