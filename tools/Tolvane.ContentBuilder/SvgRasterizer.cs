using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tolvane.ContentBuilder;

/// <summary>
/// Rasterises an SVG picture to PNG at its own width and height, which are design pixels of the
/// 1080 × 1920 screen. Palette names (<c>@name</c>) are replaced before the picture is read.
/// A sprite's nine-slice border is written on its <c>&lt;svg&gt;</c> element as whole design pixels,
/// <c>data-border-left</c>, <c>data-border-top</c>, <c>data-border-right</c> and
/// <c>data-border-bottom</c> (a side left out is 0): those strips keep their size when the sprite is
/// drawn sliced at another size, and the rest stretches.
/// </summary>
public static class SvgRasterizer
{
    private const int MaxSide = 4096;
    private const string BorderPrefix = "data-border-";
    private static readonly string[] Sides = ["left", "top", "right", "bottom"];

    /// <summary>The picture as PNG; a texture (not <paramref name="sprite"/>) may not carry a border.</summary>
    public static byte[] Rasterize(string file, Palette palette, bool sprite)
    {
        string text = palette.Apply(File.ReadAllText(file), file);
        var root = ReadRoot(file, text);
        var (width, height) = (Side(file, root, "width"), Side(file, root, "height"));
        if (!sprite && root.Attributes().Any(a => a.Name.LocalName.StartsWith(BorderPrefix, StringComparison.Ordinal)))
        {
            throw new ContentBuildException(file, "a texture is not drawn sliced, so it has no border (a sprite, N.svg, may)");
        }

        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(text) ?? throw new ContentBuildException(file, "the picture cannot be drawn");
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawPicture(picture);
            }

            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }
        catch (Exception e) when (e is not ContentBuildException)
        {
            throw new ContentBuildException(file, "cannot rasterise: " + e.Message, e);
        }
    }

    /// <summary>
    /// The sprite's nine-slice border in pixels as the engine's sprites hold it: X left, Y bottom, Z right,
    /// W top; zero when the picture names none. The strips of opposite sides must leave a middle to stretch.
    /// </summary>
    public static Vector4 ReadBorder(string file)
    {
        var root = ReadRoot(file, File.ReadAllText(file));
        var sides = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var attribute in root.Attributes())
        {
            string name = attribute.Name.LocalName;
            if (!name.StartsWith(BorderPrefix, StringComparison.Ordinal) || attribute.Name.NamespaceName.Length > 0)
            {
                continue;
            }

            string side = name[BorderPrefix.Length..];
            if (Array.IndexOf(Sides, side) < 0)
            {
                throw new ContentBuildException(file, "unknown border side \"" + name + "\" (left, top, right, bottom)");
            }

            if (!int.TryParse(attribute.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int pixels) || pixels > MaxSide)
            {
                throw new ContentBuildException(file, name + " needs a whole number of pixels, not \"" + attribute.Value + "\"");
            }

            sides[side] = pixels;
        }

        int left = sides.GetValueOrDefault("left"), top = sides.GetValueOrDefault("top");
        int right = sides.GetValueOrDefault("right"), bottom = sides.GetValueOrDefault("bottom");
        int width = Side(file, root, "width"), height = Side(file, root, "height");
        if (sides.Count > 0 && (left + right >= width || top + bottom >= height))
        {
            throw new ContentBuildException(file, $"the border (left {left}, top {top}, right {right}, bottom {bottom}) leaves no middle in the {width} × {height} picture");
        }

        return new Vector4(left, bottom, right, top);
    }

    private static XElement ReadRoot(string file, string text)
    {
        XElement root;
        try
        {
            root = XDocument.Parse(text).Root ?? throw new ContentBuildException(file, "empty document");
        }
        catch (XmlException e)
        {
            throw new ContentBuildException(file, "is not valid SVG: " + e.Message, e);
        }

        if (root.Name.LocalName != "svg")
        {
            throw new ContentBuildException(file, "the root element is not <svg>");
        }

        return root;
    }

    private static int Side(string file, XElement root, string name)
    {
        string? value = root.Attribute(name)?.Value;
        if (value != null && value.EndsWith("px", StringComparison.Ordinal))
        {
            value = value[..^2];
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int side)
            && side is > 0 and <= MaxSide
            ? side
            : throw new ContentBuildException(file, "the <svg> needs a whole-pixel " + name + " between 1 and " + MaxSide);
    }
}
