using System.Globalization;
using System.Text.Json;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class PaletteTests
{
    [Fact]
    public void NutColoursDifferInLightnessSoThatNoHueIsNeededToTellThemApart()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltContent.ContentDir, "palette.json")));
        var nuts = document.RootElement.EnumerateObject()
            .Where(p => p.Name.StartsWith("nut-", StringComparison.Ordinal) && p.Name != "nut-grey")
            .Select(p => (p.Name, L: Lightness(p.Value.GetString()!)))
            .OrderBy(n => n.L)
            .ToList();

        Assert.True(nuts.Count >= 10, "the palette lost its nut colours");
        for (int i = 1; i < nuts.Count; i++)
        {
            Assert.True(nuts[i].L - nuts[i - 1].L >= 0.03,
                nuts[i - 1].Name + " and " + nuts[i].Name + " are too close in lightness (" + nuts[i - 1].L + ", " + nuts[i].L + ")");
        }
    }

    /// <summary>OKLab lightness of an sRGB colour "#rrggbb".</summary>
    private static double Lightness(string hex)
    {
        double Channel(int at)
        {
            double c = int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        double r = Channel(1), g = Channel(3), b = Channel(5);
        double l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        double m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        double s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return 0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s;
    }
}
