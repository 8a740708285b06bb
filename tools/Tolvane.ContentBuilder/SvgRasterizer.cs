using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tolvane.ContentBuilder;

/// <summary>
/// Rasterises an SVG picture to PNG at its own width and height, which are design pixels of the
/// 1080 × 1920 screen. Palette names (<c>@name</c>) are replaced before the picture is read.
/// </summary>
public static class SvgRasterizer
{
    private const int MaxSide = 4096;

    public static byte[] Rasterize(string file, Palette palette)
    {
        string text = palette.Apply(File.ReadAllText(file), file);
        var (width, height) = ReadSize(file, text);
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

    private static (int Width, int Height) ReadSize(string file, string text)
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

        return (Side(file, root, "width"), Side(file, root, "height"));
    }

    private static int Side(string file, XElement root, string name)
    {
        string? value = root.Attribute(name)?.Value;
        if (value != null && value.EndsWith("px", StringComparison.Ordinal))
        {
            value = value[..^2];
        }

        return int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int side)
            && side is > 0 and <= MaxSide
            ? side
            : throw new ContentBuildException(file, "the <svg> needs a whole-pixel " + name + " between 1 and " + MaxSide);
    }
}
