/*
 * Compares each colour the desktop adverts use with the entry of the same name in the built
 * palette.json, so the two cannot drift apart.
 */
using System.Text.Json;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Services.Ads.Desktop;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Services.Ads;

public sealed class AdvertColorsTests
{
    [Fact]
    public void TheDesktopAdvertsAreDrawnInThePalettesColours()
    {
        using var palette = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltContent.ContentDir, "palette.json")));
        foreach (var (name, color) in AdvertColors.Used)
        {
            Assert.True(palette.RootElement.TryGetProperty(name, out var value), name + " is not in the palette");
            Assert.True(Color.TryParseHex(value.GetString(), out var expected), name);
            // Both sides are reduced to bytes first, so tiny float differences do not matter.
            Assert.True(expected.ToColor32() == color.ToColor32(), name + ": " + color + " is not the palette's " + expected);
        }
    }
}
