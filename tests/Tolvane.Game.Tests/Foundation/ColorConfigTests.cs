/*
 * Covers the way from colour text to painted effect: ColorItem parses and writes colours,
 * ColorConfigManager holds the palettes, NutFinishAnimColorConstSO maps a nut colour to a pair of
 * glow colours, and CtrCompleteGlow paints that pair. Small tables go in through Start, the
 * shipped ones come from the built content, and one glow table is a loose resource in a temporary
 * folder. The managers are static and load through the installed game context, so a host has to be
 * running before Load or Instance is used.
 */
using System.Text.Json;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation;

/// <summary>The palette table, its colour texts and look-ups, and the completion glow colours of each nut colour.</summary>
public sealed class ColorConfigTests : IDisposable
{
    /// <summary>
    /// The ids run 4, 1, 9 so that file order differs from id order. Palette 1 mixes the accepted
    /// forms: six digits, eight digits with alpha last, and a name.
    /// </summary>
    private const string ThreePalettes =
        """{"list":[{"color_id":4,"colors":"#112233","gray":"#808080"},{"color_id":1,"colors":"#FF0000,#00FF0080,blue","gray":"gray"},{"color_id":9,"colors":"#000000","gray":"#FFFFFF"}]}""";

    private ConfigTableGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Six digits get full alpha, so #FF0000 reads as FF0000FF, while eight digits carry their own.
    /// Letter case and surrounding spaces don't matter. A missing hash, the three-digit short form
    /// and "Control", a system colour name in .NET, are refused.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 0xFF0000FFu)]
    [InlineData("#00ff0080", 0x00FF0080u)]
    [InlineData(" #0141BA ", 0x0141BAFFu)]
    [InlineData("red", 0xFF0000FFu)]
    [InlineData("White", 0xFFFFFFFFu)]
    [InlineData("FF0000", null)]
    [InlineData("#F00", null)]
    [InlineData("#GG0000", null)]
    [InlineData("Control", null)]
    [InlineData("no such colour", null)]
    [InlineData("", null)]
    public void AColourTextIsAHashWithSixOrEightDigitsOrAColourName(string text, uint? rgba)
    {
        bool read = ColorItem.TryParseHtmlColor(text, out var colour);

        Assert.Equal(rgba.HasValue, read);
        // A refused text leaves the colour at zero in all four channels, so a caller that ignores
        // the result gets a transparent one.
        Assert.Equal(rgba ?? 0u, colour.ToRgba());
    }

    [Fact]
    public void ColoursAreWrittenAsEightUpperCaseDigitsJoinedByCommas()
    {
        // Alpha is written even when the colour is opaque, so the text always has eight digits and
        // can be compared directly.
        Assert.Equal("#FF0000FF", ColorItem.ToText(new Color(1f, 0f, 0f)));
        Assert.Equal("#0141BAFF,#00000000", ColorItem.ListToText([Color.FromRgba(0x0141BAFF), Color.Clear]));
    }

    [Fact]
    public void EveryColourOfAPaletteKeepsItsPositionAnUnreadableOneIncludedWithOneLine()
    {
        // The second entry is empty and the fourth can't be read. Both become clear colours
        // instead of being dropped, which keeps blue at index 2, where code that picks colours by
        // position expects it.
        var item = new ColorItem { color_id = 7, colors = "#FF0000,,#0000FF,pink?", gray = "#8A8F99" };
        using var log = Log.Capture();

        item.Parse();

        Assert.Equal("#FF0000FF,#00000000,#0000FFFF,#00000000", ColorItem.ListToText(item.colorList));
        Assert.Equal("#8A8F99FF", ColorItem.ToText(item.GrayColor));
        // One warning stands for both bad entries, and it carries the palette's id so the row can
        // be found.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains("color_id 7", line.Message);
    }

    [Fact]
    public void TheTableKeepsFileOrderAndAnswersByIdAndPosition()
    {
        Start(ThreePalettes);

        var items = ColorConfigManager.Load(ABConst.ColorConfig);

        Assert.Equal([4, 1, 9], items.Select(i => i.ID));
        Assert.Equal([4, 1, 9], ColorConfigManager.GetColorIds());
        Assert.Equal(3, ColorConfigManager.ColorCount);
        // Position 2 holds id 9 and id 1 sits at position 1; an id that is not in the table gives
        // -1.
        Assert.Equal((9, 1, -1), (ColorConfigManager.GetColorIdAt(2), ColorConfigManager.GetPositionOf(1), ColorConfigManager.GetPositionOf(5)));
        Assert.Equal((true, false), (ColorConfigManager.HasColor(9), ColorConfigManager.HasColor(5)));
        // With three palettes the valid positions are 0 to 2, so both -1 and 3 are refused.
        Assert.Equal([false, true, true, false], new[] { -1, 0, 2, 3 }.Select(ColorConfigManager.IsValidPosition));
        var palette = ColorConfigManager.GetColorItem(1)!;
        // The test never calls Parse, so the colour lists must already be filled when Load
        // returns.
        Assert.Equal("#FF0000FF,#00FF0080,#0000FFFF", ColorItem.ListToText(palette.colorList));
        Assert.Equal("#808080FF", ColorItem.ToText(palette.GrayColor));
        Assert.Same(ColorConfigManager.GetColorItems()[1], palette);
    }

    /// <summary>
    /// Palette 1 stands second in the first table, so the fallback goes by id and not by position.
    /// Without an id 1 the answer is null, and the line is logged in both cases.
    /// </summary>
    [Theory]
    [InlineData(ThreePalettes, 1)]
    [InlineData("""{"list":[{"color_id":2,"colors":"#000000","gray":"#000000"}]}""", null)]
    public void AnIdNotInTheTableIsLoggedAndAnsweredWithPaletteOne(string table, int? answered)
    {
        Start(table);
        ColorConfigManager.Load(ABConst.ColorConfig);
        // Opened after Load, so the single line counted below can come from the look-up alone.
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[GamePlay] Error in GetColorItem:id5");

        Assert.Equal(answered, ColorConfigManager.GetColorItem(5)?.ID);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ARepeatedIdKeepsItsFirstPaletteAndLoadingAgainReplacesTheTable()
    {
        Start("""{"list":[{"color_id":1,"colors":"#FF0000","gray":"#000000"},{"color_id":1,"colors":"#00FF00","gray":"#000000"},{"color_id":2,"colors":"#0000FF","gray":"#000000"}]}""");
        using (LogGuard.Expect("[GamePlay] ColorConfig repeats color_id 1"))
        {
            ColorConfigManager.Load(ABConst.ColorConfig);
        }

        using (LogGuard.Expect("[GamePlay] ColorConfig repeats color_id 1"))
        {
            ColorConfigManager.Load(ABConst.ColorConfig);
        }

        // Two loads still give two ids, so the second replaces the first. The repeated row leaves
        // no gap: id 2 is third in the file but gets position 1. The background table differs
        // here, as its list keeps repeated entries.
        Assert.Equal([1, 2], ColorConfigManager.GetColorIds());
        Assert.Equal((0, 1), (ColorConfigManager.GetPositionOf(1), ColorConfigManager.GetPositionOf(2)));
        Assert.Equal("#FF0000FF", ColorItem.ListToText(ColorConfigManager.GetColorItem(1)!.colorList));
    }

    [Theory]
    [InlineData("a table that is not JSON", "{\"list\":[", "ColorConfig.json:")]
    [InlineData("no table", null, "no colour table local/aaconfig/config:ColorConfig.json")]
    public void ATableThatCannotBeReadLeavesNoPalettes(string why, string? table, string logged)
    {
        Start(table);
        using var expected = LogGuard.Expect(logged);

        Assert.Empty(ColorConfigManager.Load(ABConst.ColorConfig));
        Assert.False(ColorConfigManager.HasColor(1), why);
    }

    [Fact]
    public void TheShippedPaletteOneHoldsTheTwelveNutColoursOfTheArtPaletteInTheirOrder()
    {
        // Compared index by index with the colour list of palette 1, so swapping two shipped
        // colours fails the test even if no value changes.
        string[] order = ["red", "blue", "yellow", "green", "purple", "orange", "pink", "sky", "lime", "teal", "indigo", "white"];
        using var art = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltContent.ContentDir, "palette.json")));
        // Brings an art value into the form ColorItem.ToText writes: the first character is
        // replaced by a hash, the digits become upper case and full alpha is added, so "#0141ba"
        // turns into "#0141BAFF".
        string Art(string name) => "#" + art.RootElement.GetProperty(name).GetString()![1..].ToUpperInvariant() + "FF";
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder });
        GameContext.Install(host.Context, new GameSettings());

        ColorConfigManager.Load(ABConst.ColorConfig);

        var palette = ColorConfigManager.GetColorItem(1)!;
        Assert.Equal(order.Select(c => Art("nut-" + c)), palette.colorList.Select(ColorItem.ToText));
        Assert.Equal(Art("nut-grey"), ColorItem.ToText(palette.GrayColor));
    }

    [Fact]
    public void EveryShippedNutColourHasItsOwnGlowAndAnotherColourGetsTheFirstWithALine()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder });
        GameContext.Install(host.Context, new GameSettings());
        // Taken after Install, because the glow table is read from the packaged data of the
        // installed host.
        var glow = NutFinishAnimColorConstSO.Instance!;
        var red = Color.FromRgba(0xBB0916FF);
        var white = Color.FromRgba(0xF9F5ECFF);

        Assert.Equal(Color.FromRgba(0xFCFAF6FF), glow.GetPair(white)!.color_one);
        using var expected = LogGuard.Expect("[GamePlay] Cant Find NutFinishColorConst_Per_Color:#12345678");
        // The unknown colour gets the very pair that belongs to red, the first in the table, so a
        // caller still has something to paint with.
        Assert.Same(glow.GetPair(red), glow.GetPair(Color.FromRgba(0x12345678)));
    }

    [Fact]
    public void ANutColourListedTwiceKeepsItsFirstGlowWithALine()
    {
        using var packaged = new TempFolder();
        // The glow table is a plain resource file and not a bundle asset, so this one file is all
        // the packaged data the host gets.
        packaged.Write("resources/CommonConstSO/NutFinishAnimColorConstSO.json",
            """{"ani_list":[{"nut_color":"#FF0000FF","color_one":"#110000FF","color_two":"#220000FF"},{"nut_color":"#FF0000FF","color_one":"#330000FF","color_two":"#440000FF"}]}""");
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = packaged.Path });
        GameContext.Install(host.Context, new GameSettings());
        // Opened before Instance is first touched, since loading the table and looking up the pair
        // both happen in the next statement.
        using var expected = LogGuard.Expect("[GamePlay] NutFinishColorConst_Per_Color repeats #FF0000FF");

        var pair = NutFinishAnimColorConstSO.Instance!.GetPair(Color.FromRgba(0xFF0000FF))!;

        Assert.Equal((Color.FromRgba(0x110000FF), Color.FromRgba(0x220000FF)), (pair.color_one, pair.color_two));
    }

    [Fact]
    public void TheGlowPaintsItsParticlesAndFirstImagesInTheFirstColourAndTheOthersInTheSecond()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder });
        GameContext.Install(host.Context, new GameSettings());
        var root = host.Context.Scene.CreateRoot("Glow");
        var glow = root.AddComponent<CtrCompleteGlow>();
        glow.particleSystem = root.AddComponent<ParticleEmitter>();
        // Two images for the first colour and one for the second, so a mix-up of the lists shows
        // in the colours below.
        glow.useColorOneImg = [new Node("Ring", root).AddComponent<Image>(), new Node("Flash", root).AddComponent<Image>()];
        glow.useTwoOneImg = [new Node("Halo", root).AddComponent<Image>()];

        // The argument is the nut's colour, used as the key to find the pair; it is not itself
        // painted.
        glow.SetObjColor(Color.FromRgba(0x0141BAFF));

        var one = Color.FromRgba(0x8DAAE0FF);
        // Prepend puts the particle start colour ahead of the two image colours, giving three
        // values that must agree.
        Assert.Equal([one, one, one], glow.useColorOneImg.Select(i => i.Color).Prepend(glow.particleSystem.StartColor));
        // The second colour has alpha CC, which shows that the table's transparency reaches the
        // image too.
        Assert.Equal(Color.FromRgba(0x406DB6CC), glow.useTwoOneImg[0].Color);
    }

    /// <summary>
    /// Null starts the game without a palette table. Call it once per test, before Load, because
    /// Dispose releases just the game held in the field.
    /// </summary>
    private void Start(string? colourTable) =>
        _game = colourTable == null ? new ConfigTableGame() : new ConfigTableGame((ABConst.ColorConfig.assetName, colourTable));
}
