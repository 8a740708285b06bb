/*
 * Checks the player's switches for sound, vibration, notifications and the top animation: how they
 * load, whom they tell and when they are stored. The record and the device's notification
 * permission are put in place before StartModules, which combines them. Setters change the live
 * values and mark the record dirty, and showing the next view writes it.
 */
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Interface;

namespace Tolvane.Game.Tests.Foundation;

public class UserSettingsTests : ModulesTest
{
    /// <summary>
    /// On a first start the permission decides and the stored value is ignored. Later a denial, 2,
    /// forces the switch off, while 1 keeps the stored choice. The record ends up dirty even where
    /// the switch did not change.
    /// </summary>
    [Theory]
    [InlineData("first start, allowed", true, 1, false, true)]
    [InlineData("first start, not asked yet", true, 0, true, false)]
    [InlineData("later, allowed: the player's choice stays", false, 1, false, false)]
    [InlineData("later, allowed, switched on", false, 1, true, true)]
    [InlineData("later, denied: switched off", false, 2, true, false)]
    public void TheNotificationSwitchFollowsTheSystemAtStart(string why, bool firstStart, int permission, bool storedNotif, bool notif)
    {
        if (!firstStart)
        {
            // A cold start count above zero is what makes this a later start.
            StoredPrefsUtil.SetString(GlobalDataLogic.Key, "{\"coldBootTimes\":5}");
        }

        StoredPrefsUtil.SetString(UserSettingsLogic.Key, "{\"notif\":" + (storedNotif ? "true" : "false") + "}");
        Context.DeviceFactsSource = () => new DeviceFacts { NotificationPermission = permission };

        StartModules();

        Assert.Equal(notif, LogicCenter.UserSettingsLogic.Notif);
        Assert.True(LogicCenter.UserSettingsLogic.IsDirty(), why);
    }

    [Fact]
    public void EverySwitchAnswersOffBeforeTheRecordIsLoadedAndSettersWaitForIt()
    {
        var settings = LogicCenter.UserSettingsLogic;
        var heard = new List<bool>();
        settings.OnSoundChanged += heard.Add;

        // With no record loaded the setter does nothing: no announcement, no dirty mark, and the
        // value still reads false.
        settings.Sound = true;

        Assert.Equal((false, false, false, false), (settings.Sound, settings.Vibrate, settings.Notif, settings.AnimTop));
        Assert.Empty(heard);
        Assert.False(settings.IsDirty());
    }

    [Fact]
    public void ASwitchChangeIsAnnouncedAndWrittenWithTheNextView()
    {
        StartModules();
        // Empties the pending saves first, so the stored text compared below must include the
        // three changes.
        BaseLogic.SaveAllDirty();
        var settings = LogicCenter.UserSettingsLogic;
        var heard = new List<string>();
        settings.OnSoundChanged += on => heard.Add("sound " + on);
        settings.OnAnimTopChanged += on => heard.Add("cap " + on);

        settings.Sound = false;
        settings.AnimTop = false;
        settings.Vibrate = false;
        // Raises the event that comes before a view is shown, which saves the pending record
        // without an explicit call.
        UI.RaiseBeforeShow(new PageA());

        Assert.Equal(["sound False", "cap False"], heard);
        Assert.Equal(settings.SettingsJson, Stored(UserSettingsLogic.Key));
        Assert.Equal("{\"sound\":false,\"vibrate\":false,\"notif\":false,\"animTop\":false}", settings.SettingsJson);
    }
}
