/*
 * Checks the collection modules through their public calls and through the JSON they keep in
 * StoredPrefsUtil. A test typically writes a record under a module's key, starts the module so
 * that it picks the record up, calls it, and then compares its answers or the stored text. The
 * record has to be in place before StartModule. Tests that compare stored text after a change
 * first call BaseLogic.SaveAllDirty or restart the game. The palettes and backgrounds come from
 * the two JSON tables handed to the shared ConfigTableGame, so the expected colours and ids follow
 * from those constants.
 */
using System.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Home;

/// <summary>Owned items of the collection modules, the palettes' colours, and what each module keeps across a restart.</summary>
public sealed class CollectionModuleTests : IDisposable
{
    /// <summary>
    /// Two palettes of three colours each, plus a gray. Expected values below are these hex codes
    /// with an opaque alpha byte added, so #0141BA is checked as 0x0141BAFF. Ids 3 and 8 are
    /// absent, and tests rely on that.
    /// </summary>
    private const string TwoPalettes =
        """{"list":[{"color_id":1,"colors":"#BB0916,#0141BA,#FFE687","gray":"#8A8F99"},{"color_id":2,"colors":"#101010,#202020,#303030","gray":"#404040"}]}""";

    /// <summary>
    /// Only background 2 carries an unlock_value, and the catalogue test reads that 800 back.
    /// </summary>
    private const string Backgrounds = """{"list":[{"bg_id":1,"unlock_type":3},{"bg_id":2,"unlock_type":1,"unlock_value":800},{"bg_id":3,"unlock_type":2}]}""";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own game
    /// and Dispose closes it.
    /// </summary>
    private readonly ConfigTableGame _game = new(("ColorConfig.json", TwoPalettes), ("BgConfig.json", Backgrounds));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// In "4,x,,-2, 6" the word and the empty entry are dropped, the space before 6 is tolerated
    /// and the negative id is kept. Adding the default 1 and sorting gives "-2,1,4,6", a count of
    /// 4. In the last row the default 12 is already owned, so the count stays 2.
    /// </summary>
    [Theory]
    [InlineData("", 1, "1", 1)]
    [InlineData("3,5,3", 1, "1,3,5", 3)]
    [InlineData("7,2", 2, "2,7", 2)]
    [InlineData("4,x,,-2, 6", 1, "-2,1,4,6", 4)]
    [InlineData("12,9", 12, "9,12", 2)]
    public void OwnedIdsAreReadOnceEachWithTheDefaultAddedAndWrittenBackAscending(string owned, int defaultId, string written, int count)
    {
        var save = new BagSaveData { owned = owned };

        save.Load(defaultId);
        // The builder arrives with text in it, so the expected result holds only if WriteOwned
        // discards what the caller left there.
        save.WriteOwned(new StringBuilder("left over"));

        Assert.Equal((written, count), (save.owned, save.OwnedCount));
        Assert.True(save.IsOwned(defaultId));
    }

    [Fact]
    public void AnOwnedSetNeverLoadedLeavesTheStoredTextAsItWas()
    {
        var save = new BagSaveData { owned = "4,8" };

        // Load was not called, so there is no parsed set to write. Writing an empty one would wipe
        // the player's stored ids.
        save.WriteOwned(new StringBuilder());

        Assert.Equal("4,8", save.owned);
    }

    /// <summary>
    /// In the rows with an empty owned list, id 1 still counts as a repeat, because starting the
    /// module adds the default item 1.
    /// </summary>
    public static TheoryData<string, string, int, bool> Unlocks() => new()
    {
        // module, the stored owned ids, the id unlocked, whether it is new
        { "colour", "1,3", 5, true },
        { "colour", "1,3", 3, false },
        { "colour", "", 1, false },
        { "background", "1,2", 3, true },
        { "background", "1,2", 2, false },
        { "background", "", 1, false },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ANewItemIsOwnedSavedAndAnnouncedWhileARepeatIsOnlyLogged(string module, string owned, int id, bool isNew)
    {
        string key = module == "colour" ? ColorLogic.Key : BgLogic.Key;
        StoredPrefsUtil.SetString(key, "{\"curId\":1,\"owned\":\"" + owned + "\"}");
        BagModuleBase bag = module == "colour" ? LogicCenter.ColorLogic : LogicCenter.BgLogic;
        bag.StartModule();
        // Starting can itself change the record, for example by adding the default id. Saving now
        // clears that, so IsDirty further down reflects the Unlock call alone.
        BaseLogic.SaveAllDirty();
        var heard = new List<int>();
        // The onUnlocked event is reached through the concrete types, hence the casts from
        // BagModuleBase.
        if (bag is ColorLogic colours)
        {
            colours.onUnlocked += heard.Add;
        }
        else
        {
            ((BgLogic)bag).onUnlocked += heard.Add;
        }

        // Taken after the save above, so a repeated unlock has to leave exactly this text behind.
        string before = StoredPrefsUtil.GetString(key, string.Empty);
        using var log = Log.Capture();
        if (isNew)
        {
            bag.Unlock(id);
        }
        else
        {
            using var expected = LogGuard.Expect("[Theme] Unlock Repeat " + (module == "colour" ? "Color:" : "Bg:") + id);
            bag.Unlock(id);
        }

        Assert.True(bag.IsUnlocked(id));
        Assert.Equal(isNew, bag.IsDirty());
        Assert.Equal(isNew ? [id] : [], heard);
        Assert.Equal(isNew ? 0 : 1, log.Lines.Count);
        BaseLogic.SaveAllDirty();
        // Builds the expected list independently of the module: "1,3" with 5 unlocked becomes
        // 1,3,1,5, and after removing duplicates and sorting, "1,3,5".
        string ids = string.Join(",", owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Append(1).Append(id).Distinct().Order());
        Assert.Equal(isNew ? "{\"curId\":1,\"owned\":\"" + ids + "\"}" : before, StoredPrefsUtil.GetString(key, string.Empty));
    }

    /// <summary>
    /// With null nothing is stored and palette 1 is used. Id 3 is listed as owned but has no entry
    /// in TwoPalettes, so owning a palette is not enough to keep it in use.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void TheStoredPaletteDrawsTheNutsAndOneNoLongerConfiguredGivesWayToPaletteOne(int? stored, int used)
    {
        if (stored != null)
        {
            StoredPrefsUtil.SetString(ColorLogic.Key, "{\"curId\":" + stored + ",\"owned\":\"1,2,3\"}");
        }

        var colours = LogicCenter.ColorLogic;
        colours.StartModule();

        // Colour numbers count from 0, so GetColor(1) is the second entry: #0141BA in palette 1
        // and #202020 in palette 2.
        var expected = used == 1 ? (0x0141BAFFu, 0x8A8F99FFu) : (0x202020FFu, 0x404040FFu);
        Assert.Equal(used, colours.CurrentId);
        Assert.Equal(expected, (colours.GetColor(1).ToRgba(), colours.GetGrayColor().ToRgba()));
        // The two-argument form names the palette first and the colour second, so its result does
        // not depend on which palette is current.
        Assert.Equal((0xBB0916FFu, 0x303030FFu), (colours.GetColor(1, 0).ToRgba(), colours.GetColor(2, 2).ToRgba()));
    }

    [Fact]
    public void AColourNumberOrPaletteTheTableLacksIsLoggedAndDrawnAsWellAsItCanBe()
    {
        StoredPrefsUtil.SetString(ColorLogic.Key, "{\"curId\":2,\"owned\":\"1,2\"}");
        var colours = LogicCenter.ColorLogic;
        colours.StartModule();

        // Palette 2 has colours 0 to 2. Both 3, just past the end, and -1 fall back to that
        // palette's gray.
        using (LogGuard.Expect("[GamePlay] no colour 3 in palette 2"))
        {
            Assert.Equal(0x404040FFu, colours.GetColor(3).ToRgba());
        }

        using (LogGuard.Expect("[GamePlay] no colour -1 in palette 2"))
        {
            Assert.Equal(0x404040FFu, colours.GetColor(-1).ToRgba());
        }

        // An unknown palette falls back differently: the colour number is kept and looked up in
        // palette 1, whose third colour is #FFE687.
        using (LogGuard.Expect("[GamePlay] Error in GetColorItem:id8"))
        {
            Assert.Equal(0xFFE687FFu, colours.GetColor(8, 2).ToRgba());
        }
    }

    [Theory]
    [InlineData("palette")]
    [InlineData("skin")]
    public void ItemsThatShipWithTheGameAreReadyAndNeedNoDownload(string module)
    {
        BagModuleBase bag = module == "palette" ? LogicCenter.ColorLogic : LogicCenter.SkinLogic;
        var heard = new List<string>();
        bool thumb = false;

        // The download layer is never started here: any request to it would log an error.
        bag.DownloadResource(2, name => heard.Add("done " + name), name => heard.Add("failed " + name), (name, share) => heard.Add(name + " at " + share));
        bag.DownloadThumb(2, () => thumb = true);
        bag.PreloadResource(2);
        // Cancelling after everything has finished must add no "failed" entry and leave both items
        // ready, as the checks below show.
        bag.CancelAllDownloads();

        // The callbacks have run by the time DownloadResource returns, as no frame is stepped
        // here. Full progress is reported before completion.
        Assert.Equal(["2 at 1", "done 2"], heard);
        Assert.True(thumb);
        Assert.Equal((true, true, false, false), (bag.IsResourceReady(2), bag.IsThumbReady(2), bag.IsResourceDownloading(2), bag.IsThumbDownloading(2)));
    }

    [Theory]
    [InlineData("palette", "local/sprite/pagetheme/pathcolorthumb/co4", "color4_preview.png")]
    [InlineData("background", "listpathbgthumb/bg4", "Tolvane2_Themes_bg4.png")]
    public void AThumbnailThatCannotBeLoadedIsLoggedWithItsNameAndAnsweredWithNone(string module, string bundle, string asset)
    {
        BagModuleBase bag = module == "palette" ? LogicCenter.ColorLogic : LogicCenter.BgLogic;
        // The shipped remote asset list names both thumbnails; neither is downloaded.
        using var expected = LogGuard.Expect("[Theme] ResManager : " + asset + " is null", "cannot be opened: file not found", "LoadBundleSync fail times:3");

        // Neither table lists id 4, so the bundle name has to be formed from the id without a
        // configuration entry.
        Assert.Equal(bundle, bag.ThumbBundleName(4));
        Assert.Null(bag.GetThumbSprite(4));
    }

    [Fact]
    public void TheBackgroundsNameTheirBundlesAndAnswerTheirCatalogueEntries()
    {
        var backgrounds = LogicCenter.BgLogic;
        backgrounds.StartModule();

        Assert.Equal(("listpathbg/bg12", "listpathbgthumb/bg12"), (backgrounds.ResourceBundleName(12), backgrounds.ThumbBundleName(12)));
        Assert.Equal(800, backgrounds.GetItemData(2)!.Unlock_value);
        // Palette 1 is in the table, yet the colour module answers null here, so callers cannot
        // count on GetItemData for palettes.
        Assert.Null(LogicCenter.ColorLogic.GetItemData(1));
    }

    [Fact]
    public void EveryCollectionsChoiceAndOwnedItemsSurviveARestart()
    {
        StartCollections();
        LogicCenter.ColorLogic.Unlock(2);
        LogicCenter.BgLogic.Unlock(3);
        LogicCenter.SkinLogic.SetSkin(2);

        // The test makes no explicit save, so the changes must have been stored by the time the
        // restart is over.
        _game.Restart();
        StartCollections();

        Assert.Equal((true, false), (LogicCenter.ColorLogic.IsUnlocked(2), LogicCenter.ColorLogic.IsUnlocked(3)));
        // Two owned backgrounds: the default 1 and the unlocked 3.
        Assert.Equal((true, 2), (LogicCenter.BgLogic.IsUnlocked(3), LogicCenter.BgLogic.OwnedCount));
        Assert.Equal(2, LogicCenter.SkinLogic.CurrentSkin());
        // Unlocking does not select: curId is still 1 although palette 2 is now owned.
        Assert.Equal("{\"curId\":1,\"owned\":\"1,2\"}", StoredPrefsUtil.GetString(ColorLogic.Key, string.Empty));
        Assert.Equal("{\"curId\":1,\"owned\":\"1,3\"}", StoredPrefsUtil.GetString(BgLogic.Key, string.Empty));
        Assert.Equal("{\"curSkinId\":2}", StoredPrefsUtil.GetString(SkinLogic.Key, string.Empty));
    }

    /// <summary>
    /// Called once per run, because the modules must be started again after a restart before their
    /// state is read. They are fetched from LogicCenter each time, so no instance from the earlier
    /// run is used.
    /// </summary>
    private static void StartCollections()
    {
        foreach (BaseLogic module in new BaseLogic[] { LogicCenter.BoltLogic, LogicCenter.BgLogic, LogicCenter.ColorLogic, LogicCenter.SkinLogic })
        {
            module.StartModule();
        }
    }
}
