/*
 * Checks the value-pack button and the player head against what they display. The constructor
 * points the host at the built data folder and sets a German device language before the language
 * manager starts, so the first texts come out in German. The pack case then switches the language
 * by hand.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets.Views;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>Small views over the built text table.</summary>
public sealed class SmallViewTests : GameContextTest
{
    public SmallViewTests()
        : base(options: new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        Context.DeviceFactsSource = () => new DeviceFacts { SystemLanguage = new CultureInfo("de-DE") };
        MutiLanguagesManager.Init();
    }

    [Fact]
    public void ThePackButtonShowsOnePackWithItsTranslatedNameAndFollowsALanguageChange()
    {
        var node = new Node("pack", rect: true);
        var a = new Node("a", node, rect: true);
        var b = new Node("b", node, rect: true);
        var button = node.AddComponent(new CtrValuePackBtn { PackAIcon = a, PackBIcon = b, text = Text(node, "text") });
        // Created after the button's text label exists, over the same node, so that Apply can
        // reach that label.
        var labels = CtrLanguagesUI.Create(node);

        button.SetPackAState();
        Assert.Equal((true, false, "Entfernen"), (a.ActiveSelf, b.ActiveSelf, button.text!.Text));
        button.SetPackBState();
        Assert.Equal((false, true, "Paket"), (a.ActiveSelf, b.ActiveSelf, button.text.Text));

        MutiLanguagesManager.SetLanguage(Language.Japanese);
        // The language is changed in the manager and then applied to this label set; the pack B
        // text follows without another SetPackBState call.
        labels.Apply(Language.Japanese);
        Assert.Equal("パック", button.text.Text);
    }

    [Fact]
    public void ThePlayerHeadShowsThePictureOfItsNumber()
    {
        var node = new Node("head", rect: true);
        var head = node.AddComponent(new CtrPlayerHead { iconSwitch = Switch(node, "icon", "head0", "head1", "head2") });

        head.Refresh(2);

        // Number 2 selects the third picture, as the pictures are counted from zero.
        Assert.Equal("head2", Shown(head.iconSwitch!));
    }
}
