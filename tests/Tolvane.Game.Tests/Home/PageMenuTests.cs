/*
 * Drives the menu page through taps on a HomeWorld and checks three things against each other:
 * what a switch shows, what the user settings store, and what reached the platform. Each test
 * builds its own world, opens the menu from the main page with OpenMenu, then taps nodes under
 * Panel. Stored and Shown give the three switches in the same order, so one expected triple fits
 * both. Game state is read inside world.In, while taps, pauses and steps are made from outside it.
 */
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Home.Menu;
using Tolvane.Game.Interface;
using Tolvane.Platform.Notifications;

namespace Tolvane.Game.Tests.Home;

/// <summary>The menu page's switches as the player taps them: what is stored, what survives a restart, and the notification permission's path.</summary>
public sealed class PageMenuTests
{
    private const string Panel = "RootCanvas/RootPage/PageMenu/Panel/";

    [Fact]
    public void TheSwitchesStoreWhatTheyShowAndKeepItAcrossARestart()
    {
        using var world = new HomeWorld(7);
        // Taken before the menu opens, so that requests made during start-up are not counted; only
        // the difference matters below.
        int asked = world.Start.Notifications.PermissionRequests;
        OpenMenu(world);
        world.Host.Tap(Panel + "soundSliderBtn/Switch");
        world.Host.Tap(Panel + "vibrateSliderBtn/Switch");
        world.Host.Tap(Panel + "noticeSliderBtn/Switch");
        world.Start.Step(2);

        Assert.Equal((false, false, false), world.In(Stored));
        // Switching vibration off must stay silent; the single call expected further down belongs
        // to switching it on.
        Assert.DoesNotContain(world.Start.Plugin.Calls, c => c.StartsWith("setVibrator", StringComparison.Ordinal));
        Assert.Equal(asked, world.Start.Notifications.PermissionRequests);

        world.Restart();
        Assert.Equal((false, false, false), world.In(Stored));
        // Shown reads the view of the current page, so the menu has to be open again before the
        // switches can be compared.
        OpenMenu(world);
        Assert.Equal([false, false, false], world.In(Shown));

        // Turning vibration back on vibrates once.
        world.Host.Tap(Panel + "vibrateSliderBtn/Switch");
        Assert.Single(world.Start.Plugin.Calls, c => c.StartsWith("setVibrator", StringComparison.Ordinal));
        Assert.True(world.In(() => LogicCenter.UserSettingsLogic.Vibrate));
    }

    [Fact]
    public void TurningNotificationsOnWhileTheSystemAllowsThemStoresOnAtOnce()
    {
        using var world = new HomeWorld(7);
        // Stored as off before the menu opens, so that the one tap below is a change to on.
        world.In(() => LogicCenter.UserSettingsLogic.Notif = false);
        int asked = world.Start.Notifications.PermissionRequests;
        OpenMenu(world);

        world.Host.Tap(Panel + "noticeSliderBtn/Switch");

        // The test takes no step between the tap and these checks: with permission already given,
        // the value must be stored without a new request and without input left blocked.
        Assert.True(world.In(() => LogicCenter.UserSettingsLogic.Notif));
        Assert.Equal(asked, world.Start.Notifications.PermissionRequests);
        Assert.False(world.Start.InputBlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenTheSystemBlocksThemTheSettingsOpenAndTheSwitchTurnsOnOnlyIfTheyWereAllowedThere(bool allowedThere)
    {
        using var world = new HomeWorld(7);
        var service = world.Start.Notifications;
        world.In(() => LogicCenter.UserSettingsLogic.Notif = false);
        // Set before the tap, because the denied status is what sends the switch down the request
        // path instead of storing on directly.
        service.PermissionStatus = NotificationPermission.Denied;
        OpenMenu(world);

        // No system dialog shows: the request fails after its wait and the system settings open.
        world.Host.Tap(Panel + "noticeSliderBtn/Switch");
        // LastRequest is filled by the tap, so it can only be answered after it. The wait that
        // follows ends when the settings call appears among the plugin's calls, or fails at the
        // limit of 40.
        service.LastRequest!.Status = NotificationPermission.Denied;
        world.Start.RunUntil(() => world.Start.Plugin.Calls.Contains("openNotificationSettingsForApp"), 40, "the system settings");
        // Opening the system settings decides nothing yet; the stored value stays off until the
        // player comes back.
        Assert.False(world.In(() => LogicCenter.UserSettingsLogic.Notif));

        // Stands for the player's choice in the system settings, so it is made before the pause
        // and resume. In the other case the status remains Denied and the switch must stay off.
        if (allowedThere)
        {
            service.PermissionStatus = NotificationPermission.Allowed;
        }

        // Leaving and returning is what makes the game look at the permission again; the steps
        // after Resume give it frames to store the answer and move the switch.
        world.Host.Pause();
        world.Start.Step();
        world.Host.Resume();
        world.Start.Step(4);

        Assert.Equal(allowedThere, world.In(() => LogicCenter.UserSettingsLogic.Notif));
        // Index 2 is the notification switch in the order Shown returns.
        Assert.Equal(allowedThere, world.In(() => Shown()[2]));
        Assert.False(world.Start.InputBlocked);
    }

    [Fact]
    public void ALanguageChosenFromTheListRetranslatesTheOpenPageAndIsKept()
    {
        using var world = new HomeWorld(7);
        OpenMenu(world);
        world.Host.Tap(Panel + "languageBtn");
        world.Settle();
        Assert.True(world.In(UIManager.ActivePopContains<PopLanguage>));

        // The rows share one name, so the German row is found by its language and tapped where it shows.
        var row = world.In(() => Tolvane.Engine.Input.HeadlessHostInput.ScreenPointOf(world.Host.Context.Scene.Find(UIManager.RootCanvasName)!
            .GetComponentsInChildren<CtrLangItem>().First(i => i.langKey == Language.German).Node));
        // The row's screen point is computed inside world.In, after the list has settled, and then
        // tapped by position, since a path would not tell the rows apart.
        world.Host.Tap(row);
        world.Settle();

        Assert.Equal(Language.German, world.In(() => MutiLanguagesManager.CurLanguage));
        // The label is read from the page that was open all along, without reopening it, so the
        // text proves a retranslation in place. The path starts at the page's own view, hence no
        // canvas prefix.
        Assert.Equal("Ton", world.In(() => UIManager.CurPage!.View!.Find("Panel/soundSliderBtn/Text")!.GetComponent<Tolvane.Engine.Graphics.Label>()!.Text));
        world.Restart();
        Assert.Equal(Language.German, world.In(() => MutiLanguagesManager.CurLanguage));
    }

    [Theory]
    [InlineData("languageBtn", "PopLanguage", 0)]
    [InlineData("feedbackBtn", "PopFeedback", 0)]
    [InlineData("userRightBtn", "PopUserRight", 0)]
    [InlineData("removeAdsBtn", "PopRemoveAD", 1)]
    public void EachButtonOpensItsPopupAndTheRemoveAdsOpenIsCounted(string button, string popup, int removeAdsOpens)
    {
        using var world = new HomeWorld(7);
        // The stored count may already be above zero, so the check is relative: with
        // removeAdsOpens 1 a count of 0 must become 1, and with 0 it must not move.
        int before = world.In(() => LogicCenter.GiftRewardLogic.Prefs.popup_giftreward_count);
        OpenMenu(world);
        world.Host.Tap(Panel + button);
        world.Settle();

        Assert.Equal(popup, world.In(() => UIManager.CurPopup?.GetType().Name));
        Assert.Equal(before + removeAdsOpens, world.In(() => LogicCenter.GiftRewardLogic.Prefs.popup_giftreward_count));
    }

    [Fact]
    public void TheVersionLineNamesTheBuild()
    {
        using var world = new HomeWorld(7);
        OpenMenu(world);

        // Only a test-server build carries the second bracket, so the expected text follows the
        // same setting; the comparison is exact to the character.
        string expected = Tolvane.Game.Bundles.AssetBundleSettings.IsTestServer ? "Verison: 1.0.2(7795)(TestSever)" : "Verison: 1.0.2(7795)";
        Assert.Equal(expected, world.In(() => PageMenu.GetVersionText()));
    }

    /// <summary>
    /// Needs the main page on screen, as it taps that page's settings button. Settling comes before
    /// the type check, and the check stops a test here rather than at a later tap that finds no
    /// node.
    /// </summary>
    private static void OpenMenu(HomeWorld world)
    {
        world.Host.Tap(HomeWorld.Main + "top/settingBtn");
        world.Settle();
        Assert.IsType<PageMenu>(world.In(() => UIManager.CurPage));
    }

    private static (bool Sound, bool Vibrate, bool Notif) Stored()
    {
        var settings = LogicCenter.UserSettingsLogic;
        return (settings.Sound, settings.Vibrate, settings.Notif);
    }

    /// <summary>
    /// Works only while the menu is the current page; with another page open the content component
    /// is missing and the read throws.
    /// </summary>
    private static bool[] Shown()
    {
        var content = UIManager.CurPage!.View!.GetComponent<Tolvane.Game.Foundation.Widgets.Holders.PageMenuContent>()!;
        return [content.soundSliderBtn!.IsOn, content.vibrateSliderBtn!.IsOn, content.noticeSliderBtn!.IsOn];
    }
}
