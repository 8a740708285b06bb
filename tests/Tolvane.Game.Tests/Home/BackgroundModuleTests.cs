/*
 * Starts the game's modules on prepared stored values and checks how BgLogic picks the current
 * background and counts openings of the theme page. Values have to be stored before StartModules,
 * which is when the fallback to the default is decided and logged.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Home;

/// <summary>The backgrounds module's start-up fallback and its daily count of theme-page openings from the play page.</summary>
public sealed class BackgroundModuleTests : ModulesTest
{
    /// <summary>
    /// Falling back changes only the current choice: 7 is owned, so it stays unlocked although 1 is
    /// shown. Background 12 is not in the stored owned list, hence its exception in the last check.
    /// A row with null expects no log line, and a using declaration accepts null.
    /// </summary>
    [Theory]
    [InlineData(7, "1,7", 1, "BgResNotReady:7")]
    [InlineData(12, "1", 1, "BgResNotReady:12")]
    [InlineData(1, "1,3", 1, null)]
    public void AStoredChoiceWhosePictureIsNotHereOrNotInTheCatalogueGivesWayToTheDefault(int stored, string owned, int current, string? logged)
    {
        StoredPrefsUtil.SetString(BgLogic.Key, "{\"curId\":" + stored + ",\"owned\":\"" + owned + "\"}");
        using var expected = logged == null ? null : LogGuard.Expect("[Theme] " + logged);

        StartModules();

        Assert.Equal(current, LogicCenter.BgLogic.CurrentId);
        Assert.True(LogicCenter.BgLogic.IsUnlocked(stored) || stored == 12);
    }

    [Fact]
    public void ThemePageOpeningsAreCountedAndStoredUntilTheDayChanges()
    {
        StartModules();
        var backgrounds = LogicCenter.BgLogic;
        backgrounds.CountThemePageOpen();
        backgrounds.CountThemePageOpen();
        Assert.Equal(2, backgrounds.PopClickCount);

        BaseLogic.SaveAllDirty();
        Assert.Equal("{\"pop_click_count\":2}", Stored(BgLogic.ThemeLogKey));

        // Two openings are on record, so a count of 1 after the next opening shows that the day
        // change reset it to zero.
        GlobalEventManager.Instance.Invoke(GameEventType.CrossDay);
        backgrounds.CountThemePageOpen();
        Assert.Equal(1, backgrounds.PopClickCount);
    }
}
