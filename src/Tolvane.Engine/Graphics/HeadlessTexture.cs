using System.Buffers.Binary;

namespace Tolvane.Engine.Graphics;

/// <summary>A texture without pixels, for hosts that draw nothing: only its name and size are real.</summary>
public sealed class HeadlessTexture : Texture
{
    public HeadlessTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>
    /// A texture of the size a PNG file declares in its header; anything that is not a PNG raises
    /// <see cref="InvalidDataException"/>, as a real decoder would.
    /// </summary>
    public static HeadlessTexture FromPng(string name, ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("'" + name + "' is not a PNG picture");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            throw new InvalidDataException("'" + name + "' declares a size of " + width + "×" + height);
        }

        return new HeadlessTexture(name, (int)width, (int)height);
    }
}
