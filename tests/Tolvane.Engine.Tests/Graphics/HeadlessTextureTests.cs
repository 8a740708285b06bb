/*
 * Checks that a headless texture takes its size from the PNG header alone, and that bytes without
 * a usable header throw. PngHeader builds the signature and first chunk, which the tests then use
 * whole, cut short or with a wrong value.
 */
using System.Buffers.Binary;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Graphics;

public class HeadlessTextureTests
{
    private static byte[] PngHeader(uint width, uint height, string chunk = "IHDR")
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(bytes, 12);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void ThePngHeaderGivesTheSize()
    {
        var texture = new HeadlessRenderer().CreateTexture("btn", PngHeader(320, 96));
        Assert.Equal((320, 96), (texture.Width, texture.Height));
        Assert.Equal("btn", texture.Name);
    }

    /// <summary>
    /// In order: a width of zero, a first chunk that is not IHDR, a header cut at byte 20, just
    /// before the height, and a different signature.
    /// </summary>
    public static TheoryData<byte[]> NotPictures => new()
    {
        PngHeader(0, 10),
        PngHeader(10, 10, "IDAT"),
        PngHeader(10, 10)[..20],
        "GIF89a............................"u8.ToArray(),
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void AnythingElseIsRefusedAsARealDecoderWould(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => HeadlessTexture.FromPng("bad", bytes));
    }
}
