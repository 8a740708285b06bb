using System.Buffers.Binary;

namespace Tolvane.Engine.Bundles;

/// <summary>
/// The 12 bytes in front of every bundle file: the magic "TVAB", the format version (uint16, little
/// endian), a reserved uint16 that is 0, and the length in bytes of the zip archive that follows
/// (uint32, little endian). The archive starts at <see cref="Size"/>.
/// </summary>
public static class BundleHeader
{
    public const int Size = 12;

    public const ushort FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "TVAB"u8;

    public static void Write(Span<byte> destination, uint archiveLength)
    {
        if (destination.Length < Size)
        {
            throw new ArgumentException("a bundle header needs " + Size + " bytes", nameof(destination));
        }

        Magic.CopyTo(destination);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[8..], archiveLength);
    }

    /// <summary>
    /// Checks a header against the length of the archive that follows it; gives null when it is sound,
    /// else the reason.
    /// </summary>
    public static string? Check(ReadOnlySpan<byte> header, long archiveLength)
    {
        if (header.Length < Size)
        {
            return "file shorter than its header";
        }

        if (!header[..4].SequenceEqual(Magic))
        {
            return "not a bundle (bad magic)";
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        if (version != FormatVersion)
        {
            return "unsupported bundle format version " + version;
        }

        uint declared = BinaryPrimitives.ReadUInt32LittleEndian(header[8..]);
        if (declared != archiveLength)
        {
            return "archive length " + archiveLength + " differs from the header's " + declared;
        }

        return null;
    }
}
