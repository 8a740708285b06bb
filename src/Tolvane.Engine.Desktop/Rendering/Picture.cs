using StbImageSharp;
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// A decoded picture: pixels in rows from the top, straight alpha. Decoding needs no graphics device,
/// so pictures can be read on a worker thread and made into textures on the main thread later.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("a " + width + "×" + height + " picture has " + (width * height) + " pixels, not " + pixels.Length, nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF picture; anything unreadable raises <see cref="InvalidDataException"/>.</summary>
    public static Picture Decode(string name, ReadOnlySpan<byte> encoded)
    {
        ArgumentNullException.ThrowIfNull(name);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException("picture '" + name + "' cannot be read: " + e.Message, e);
        }

        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
        {
            throw new InvalidDataException("picture '" + name + "' cannot be read");
        }

        var pixels = new Color32[image.Width * image.Height];
        var data = image.Data;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(data[4 * i], data[4 * i + 1], data[4 * i + 2], data[4 * i + 3]);
        }

        return new Picture(name, image.Width, image.Height, pixels);
    }
}
