/*
 * Checks the nut colours of the built palette for legibility. Both tests read the same colours
 * through NutColours, which turns hex text into linear-light channels, and measure them in OKLab.
 * One compares lightness alone. The other first passes the colours through a deficiency matrix,
 * then compares all three coordinates. The matrices apply to linear light, so decoding must come
 * before Apply, and Apply before OkLab.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class PaletteTests
{
    // Full-strength colour-vision deficiencies as linear-RGB matrices (Machado, Oliveira and Fernandes, 2009).
    public static TheoryData<string, double[]> Deficiencies => new()
    {
        { "protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
        { "tritanopia", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900] },
    };

    [Fact]
    public void NutColoursDifferInLightnessSoThatNoHueIsNeededToTellThemApart()
    {
        var nuts = NutColours()
            .Select(n => (n.Name, L: OkLab(n.Linear)[0]))
            .OrderBy(n => n.L)
            .ToList();

        // Guards against an empty pass: with no colours the loop below would check nothing and
        // succeed.
        Assert.True(nuts.Count >= 10, "the palette lost its nut colours");
        // Sorting by lightness makes neighbours enough, since any other pair lies at least as far
        // apart.
        for (int i = 1; i < nuts.Count; i++)
        {
            Assert.True(nuts[i].L - nuts[i - 1].L >= 0.035,
                nuts[i - 1].Name + " and " + nuts[i].Name + " are too close in lightness (" + nuts[i - 1].L + ", " + nuts[i].L + ")");
        }
    }

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void NutColoursStayApartForColourBlindPlayers(string deficiency, double[] matrix)
    {
        var seen = NutColours()
            .Select(n => (n.Name, Lab: OkLab(Apply(matrix, n.Linear))))
            .ToList();

        for (int i = 0; i < seen.Count; i++)
        {
            for (int j = i + 1; j < seen.Count; j++)
            {
                // Straight-line distance in OKLab, so two colours of equal lightness may still
                // pass on hue here.
                double distance = Math.Sqrt(seen[i].Lab.Zip(seen[j].Lab, (a, b) => (a - b) * (a - b)).Sum());
                Assert.True(distance >= 0.04,
                    $"under {deficiency} {seen[i].Name} and {seen[j].Name} come within {distance:F3} of each other");
            }
        }
    }

    private static List<(string Name, double[] Linear)> NutColours()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltContent.ContentDir, "palette.json")));
        return document.RootElement.EnumerateObject()
            .Where(p => p.Name.StartsWith("nut-", StringComparison.Ordinal) && p.Name != "nut-grey")
            .Select(p => (p.Name, Linear(p.Value.GetString()!)))
            .ToList();
    }

    /// <summary>Linear-light channels of an sRGB colour "#rrggbb".</summary>
    private static double[] Linear(string hex)
    {
        // Starts at 1, 3 and 5 to step over the '#'. The split follows the sRGB curve: 0a gives
        // 0.039 and takes the linear part, 0b gives 0.043 and takes the power part.
        double Channel(int at)
        {
            double c = int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        return [Channel(1), Channel(3), Channel(5)];
    }

    /// <summary>
    /// The matrix is stored row by row. Clamping is needed because a row can leave the range: under
    /// protanopia pure green gives red 1.052583, cut to 1, and pure blue gives -0.204868, raised to
    /// 0.
    /// </summary>
    private static double[] Apply(double[] m, double[] c) =>
    [
        Math.Clamp(m[0] * c[0] + m[1] * c[1] + m[2] * c[2], 0, 1),
        Math.Clamp(m[3] * c[0] + m[4] * c[1] + m[5] * c[2], 0, 1),
        Math.Clamp(m[6] * c[0] + m[7] * c[1] + m[8] * c[2], 0, 1),
    ];

    /// <summary>OKLab (lightness, a, b) of linear-light sRGB channels.</summary>
    private static double[] OkLab(double[] c)
    {
        // Each row of weights sums to about 1, so white gives cube roots of 1 and a lightness of
        // 1.
        double l = Math.Cbrt(0.4122214708 * c[0] + 0.5363325363 * c[1] + 0.0514459929 * c[2]);
        double m = Math.Cbrt(0.2119034982 * c[0] + 0.6806995451 * c[1] + 0.1073969566 * c[2]);
        double s = Math.Cbrt(0.0883024619 * c[0] + 0.2817188376 * c[1] + 0.6299787005 * c[2]);
        return
        [
            0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s,
        ];
    }
}
