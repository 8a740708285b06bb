/*
 * Compares the off mark of a settings button with the stored user settings. Modules are started
 * first because the cases reach the settings through LogicCenter. Each case builds a lone button
 * for one setting type, calls Refresh and reads the mark's active state; types without an on/off
 * value must log a message and leave the mark hidden.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Buttons;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The settings-list button's off mark over the player's stored settings.</summary>
public sealed class SettingButtonTests : ModulesTest
{
    public SettingButtonTests()
    {
        StartModules();
    }

    [Theory]
    [InlineData(SettingType.Sound, true, false)]
    [InlineData(SettingType.Sound, false, true)]
    [InlineData(SettingType.Vibrate, false, true)]
    [InlineData(SettingType.Vibrate, true, false)]
    [InlineData(SettingType.Notif, false, true)]
    [InlineData(SettingType.Notif, true, false)]
    public void TheOffMarkShowsExactlyWhileItsSettingIsOff(SettingType type, bool on, bool marked)
    {
        var settings = LogicCenter.UserSettingsLogic;
        // Only the setting under test takes the given value and the other two are switched on, so
        // a button that read the wrong setting would fail the off cases.
        settings.Sound = type != SettingType.Sound || on;
        settings.Vibrate = type != SettingType.Vibrate || on;
        settings.Notif = type != SettingType.Notif || on;
        var button = Button(type);

        button.Refresh();

        Assert.Equal(marked, button.offImage!.Node.ActiveSelf);
        Assert.Equal(on, button.GetSettingValue());
    }

    [Theory]
    [InlineData(SettingType.Language)]
    [InlineData(SettingType.UserRight)]
    public void AButtonWithoutAStoredSettingShowsNoMarkAndSaysSo(SettingType type)
    {
        // The guard is opened before Refresh so that it covers the message logged there.
        using var expected = LogGuard.Expect("[Settings] SettingType: " + type + " does not need SettingValue or offImage.");
        var button = Button(type);

        button.Refresh();

        Assert.False(button.offImage!.Node.ActiveSelf);
    }

    private static CtrSettingBtn Button(SettingType type)
    {
        var node = new Node("button", rect: true);
        // The mark's node starts active, so a hidden mark is the work of Refresh.
        var mark = new Node("off", node, rect: true).AddComponent<Image>();
        return node.AddComponent(new CtrSettingBtn { settingType = type, offImage = mark });
    }
}
