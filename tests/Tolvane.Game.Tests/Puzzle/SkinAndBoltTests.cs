/*
 * Checks how the nut skin and bolt skin modules load, change and store their choice, and what they
 * answer about ownership, icons and sizes. The loading tests put JSON into StoredPrefsUtil, call
 * StartModule to read it, then flush and compare the exact text written back. The prefs are thus
 * both input and result, so renaming or reordering a stored field breaks these tests.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>The nut skin in use and the bolt skins with their size models.</summary>
public sealed class SkinAndBoltTests : GameContextTest
{
    [Fact]
    public void AFreshInstallUsesTheNutAndBoltSkinOne()
    {
        LogicCenter.SkinLogic.StartModule();
        LogicCenter.BoltLogic.StartModule();

        Assert.Equal((1, "luomu", 1), (LogicCenter.SkinLogic.CurrentSkin(), LogicCenter.SkinLogic.SkinShortName(), LogicCenter.BoltLogic.CurrentBoltSkin()));
        Assert.True(LogicCenter.BoltLogic.IsUnlocked(1));
        // No skin was chosen here, yet the defaults must reach the prefs once the dirty modules
        // are flushed.
        BaseLogic.SaveAllDirty();
        Assert.Equal(("{\"curSkinId\":1}", "{\"curId\":1,\"owned\":\"1\"}"),
            (StoredPrefsUtil.GetString(SkinLogic.Key, string.Empty), StoredPrefsUtil.GetString(BoltLogic.Key, string.Empty)));
    }

    /// <summary>
    /// The heard value is both the expected number of events and the sign that the id was accepted.
    /// Choosing 1, which is already in use, is still announced once.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "chilun")]
    [InlineData(1, 1, "luomu")]
    [InlineData(0, 0, "luomu")]
    [InlineData(3, 0, "luomu")]
    public void ChoosingASkinTellsEveryNutAndStoresItWhileAnIdThatIsNoSkinIsRefused(int id, int heard, string shortName)
    {
        var skins = LogicCenter.SkinLogic;
        skins.StartModule();
        // Flushing first clears whatever the start left dirty, so IsDirty below answers for
        // SetSkin alone.
        BaseLogic.SaveAllDirty();
        int changes = 0;
        CoEventManager.GetChannel<OnNutSkinChange>().AddListener(() => changes++);

        if (heard == 0)
        {
            using var expected = LogGuard.Expect("[GamePlay] SetSkin: no skin " + id);
            skins.SetSkin(id);
        }
        else
        {
            skins.SetSkin(id);
        }

        Assert.Equal((heard, heard == 1, shortName), (changes, skins.IsDirty(), skins.SkinShortName()));
        BaseLogic.SaveAllDirty();
        // A refused id leaves the old choice stored: after SetSkin(3) the prefs still hold 1.
        Assert.Equal("{\"curSkinId\":" + (heard == 1 ? id : 1) + "}", StoredPrefsUtil.GetString(SkinLogic.Key, string.Empty));
    }

    [Theory]
    [InlineData("{\"curSkinId\":2}", 2, null)]
    [InlineData("{\"curSkinId\":5}", 1, "[Module] SkinPref: no skin 5, the nut is used")]
    [InlineData("{\"curSkinId\":0}", 1, "[Module] SkinPref: no skin 0, the nut is used")]
    [InlineData("{\"curSkinId\":\"two\"}", 1, "[Module] SkinPrefParseSaveData:")]
    public void AStoredSkinThatDoesNotExistGivesWayToTheNutWithOneLine(string stored, int used, string? logged)
    {
        StoredPrefsUtil.SetString(SkinLogic.Key, stored);
        using var log = Log.Capture();
        // A using statement accepts null and then disposes nothing, so the row without a message
        // runs unguarded.
        using (logged == null ? null : LogGuard.Expect(logged))
        {
            LogicCenter.SkinLogic.StartModule();
        }

        Assert.Equal(used, LogicCenter.SkinLogic.CurrentSkin());
        Assert.Equal(logged == null ? 0 : 1, log.Lines.Count);
        BaseLogic.SaveAllDirty();
        // The fallback is written back too: a stored 5 becomes 1, so the next start finds a valid
        // id.
        Assert.Equal("{\"curSkinId\":" + used + "}", StoredPrefsUtil.GetString(SkinLogic.Key, string.Empty));
    }

    [Fact]
    public void BothSkinsAreOwnedAndReadyAndEachHasItsIcon()
    {
        var skins = LogicCenter.SkinLogic;

        Assert.Equal([true, true, false, false], new[] { 1, 2, 0, 3 }.Select(skins.IsUnlocked));
        Assert.True(skins.IsResourceReady(2) && skins.IsThumbReady(2));
        Assert.Equal(("local/skinui", "Tolvane2_Themes_NutsModel02.png"), (SkinLogic.SkinIconKey(2).bundleId, SkinLogic.SkinIconKey(2).assetName));
        Assert.Equal("Tolvane2_Themes_NutsModel01.png", SkinLogic.SkinIconKey(1).assetName);
    }

    [Fact]
    public void EachBoltSkinKeepsOneSizeModelForTheRunMadeAtScaleOne()
    {
        var bolts = LogicCenter.BoltLogic;

        var first = bolts.SizeOf(1);
        // The odd scale marks this instance, so the checks below can tell a kept model from a
        // newly made one.
        first.SizeScale = 0.5f;

        Assert.Same(first, bolts.SizeOf(1));
        Assert.Equal(0.5f, bolts.SizeOf(1).SizeScale);
        Assert.NotSame(first, bolts.SizeOf(2));
        Assert.Equal(1f, bolts.SizeOf(2).SizeScale);
    }

    /// <summary>
    /// In the first row "3,2" comes back as "1,2,3": skin 1 is added and the ids are in ascending
    /// order. In the second, skin 4 stays in use although only skin 1 is owned.
    /// </summary>
    [Theory]
    [InlineData("{\"curId\":2,\"owned\":\"3,2\"}", 2, "1,2,3")]
    [InlineData("{\"curId\":4,\"owned\":\"\"}", 4, "1")]
    public void TheStoredBoltSkinIsUsedAndTheFirstSkinIsAlwaysOwned(string stored, int current, string owned)
    {
        StoredPrefsUtil.SetString(BoltLogic.Key, stored);
        var bolts = LogicCenter.BoltLogic;

        bolts.StartModule();
        bolts.SaveNow();

        Assert.Equal(current, bolts.CurrentBoltSkin());
        Assert.True(bolts.IsUnlocked(1));
        Assert.Equal("{\"curId\":" + current + ",\"owned\":\"" + owned + "\"}", StoredPrefsUtil.GetString(BoltLogic.Key, string.Empty));
    }
}
