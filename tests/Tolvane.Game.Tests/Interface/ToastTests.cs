/*
 * Runs Toast against the built banner and follows it frame by frame. The constructor builds the
 * RootCanvas/RootToast nodes that Toast looks up by name, and the properties find the banner's
 * parts anew on each use, so they hold only after a toast has been added. The timeline behind the
 * step counts is: the banner comes in, stands until frame 8 (one second), plays its way out, and
 * is hidden by frame 10.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>The toast banner of the built content on the toast layer, stepped in frames of an eighth of a second.</summary>
public sealed class ToastTests : GameContextTest
{
    /// <summary>
    /// An eighth is exact in binary, so eight frames add up to exactly one second and the change to
    /// ToastOut falls on a fixed frame.
    /// </summary>
    private const double Frame = 0.125;

    private readonly Node _layer;

    /// <summary>
    /// The device language is set to English before the language manager starts, so the texts do
    /// not depend on the machine that runs the tests. The toast layer is stretched over the whole
    /// canvas with no margins.
    /// </summary>
    public ToastTests()
        : base(options: new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        Context.DeviceFactsSource = () => new DeviceFacts { SystemLanguage = new CultureInfo("en-US") };
        MutiLanguagesManager.Init();
        var camera = new Node("UICamera").AddComponent<Camera>();
        var canvas = new Node("RootCanvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        _layer = new Node("RootToast", canvas, rect: true);
        _layer.Rect!.AnchorMin = Vector2.Zero;
        _layer.Rect.AnchorMax = Vector2.One;
        _layer.Rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Fails unless the layer has exactly one child, so each use also checks that toasts share one
    /// banner.
    /// </summary>
    private Node View => Assert.Single(_layer.Children);

    private Node Body => View.Find("AnimLayer/toast")!;

    private Label Text => Body.Find("Grid/Text")!.GetComponent<Label>()!;

    private Image Icon => Body.Find("Grid/Grid/Icon")!.GetComponent<Image>()!;

    private AnimationPlayer Player => View.GetComponent<AnimationPlayer>()!;

    [Fact]
    public void AToastComesInStaysASecondThenGoesOutAndHides()
    {
        Toast.AddToast(ToastType.Normal, Toast.Txt_Rate);

        Assert.True(View.ActiveSelf && Body.ActiveSelf);
        Assert.True(Player.IsPlayingClip(Toast.ToastIn));
        // Seven frames are 0.875 seconds: the way in has ended, and the second is not yet over.
        Host.Step(7, Frame);
        Assert.Contains(Toast.Txt_Rate, Host.DrawList().Texts());
        Assert.False(Player.IsPlaying);

        Host.Step(1, Frame);
        Assert.True(Player.IsPlayingClip(Toast.ToastOut));
        Host.Step(1, Frame);
        Assert.True(View.ActiveSelf);

        Host.Step(1, Frame);
        Assert.False(View.ActiveSelf);
        Assert.DoesNotContain(Toast.Txt_Rate, Host.DrawList().Texts());
        // The Toast component sits on the layer and not on the banner, and stays when the banner
        // hides.
        Assert.NotNull(_layer.GetComponent<Toast>());
    }

    /// <summary>
    /// The frame counts pick the phases of the timeline; 9 lies between the start of the way out at
    /// 8 and the hiding at 10. From the second toast on, the count starts again: 7 frames shown,
    /// out at 8, hidden at 10. With 7 frames between, a timer that was not restarted would end one
    /// frame after the new text.
    /// </summary>
    [Theory]
    [InlineData(0)] // the same frame
    [InlineData(3)] // coming in
    [InlineData(7)] // shown
    [InlineData(9)] // going out
    public void ANewToastReplacesTheShownOneAtOnceAndShowsForItsFullTime(int framesBetween)
    {
        Toast.AddToast(ToastType.NoAD, Toast.Txt_NoAD);
        Host.Step(framesBetween, Frame);

        Toast.AddToast(ToastType.Offline, "Name is too short");

        Assert.Equal("Name is too short", Text.Text);
        Assert.True(View.ActiveSelf && Player.IsPlayingClip(Toast.ToastIn));
        Host.Step(7, Frame);
        Assert.True(View.ActiveSelf);
        Assert.False(Player.IsPlaying);
        Host.Step(1, Frame);
        Assert.True(Player.IsPlayingClip(Toast.ToastOut));
        Host.Step(2, Frame);
        Assert.False(View.ActiveSelf);
        // Replacing reuses the component as well as the banner.
        Assert.Single(_layer.Components.OfType<Toast>());
    }

    [Theory]
    [InlineData(ToastType.Normal, "Toast_Normal.png", true)]
    [InlineData(ToastType.NoAD, "Toast_NoAD.png", true)]
    [InlineData(ToastType.Offline, "Toast_Offline.png", true)]
    [InlineData(ToastType.WithoutIcon, "Toast_Normal.png", false)]
    public void EachTypeShowsItsIconAndOnlyAToastWithoutIconHidesTheFrame(ToastType type, string sprite, bool frameShown)
    {
        // Starts from a hidden frame, so the rows with an icon also prove that it is turned on
        // again. A toast without icon still has the normal sprite set; only the parent of the
        // image is switched off.
        Toast.AddToast(ToastType.WithoutIcon, "first");
        Assert.False(Icon.Node.Parent!.ActiveSelf);

        Toast.AddToast(type, "second");

        Assert.Equal((sprite, frameShown), (Icon.Sprite?.Name, Icon.Node.Parent!.ActiveSelf));
    }

    /// <summary>
    /// The last row has no translation and is shown as it was given in both languages.
    /// </summary>
    [Theory]
    [InlineData(Toast.Txt_NoAD, "Werbung lädt, bitte versuche es später noch einmal!", "広告を読み込み中です。しばらくしてからもう一度お試しください！")]
    [InlineData(Toast.Txt_Rate, "Wähle zuerst die Sterne aus!", "先に星を選んでください！")]
    [InlineData("Nothing the game translates", "Nothing the game translates", "Nothing the game translates")]
    public void TheTextIsShownInTheCurrentLanguageAndFollowsAChangeOfLanguage(string text, string german, string japanese)
    {
        MutiLanguagesManager.SetLanguage(Language.German);

        Toast.AddToast(ToastType.Normal, text);
        Assert.Equal(german, Text.Text);

        MutiLanguagesManager.SetLanguage(Language.Japanese);
        // The open banner is given one frame to take up the new language; the first text above is
        // translated as soon as it is added.
        Host.Step(1, Frame);
        Assert.Equal(japanese, Text.Text);
    }

    [Fact]
    public void WhileGameTimeStandsStillTheBannerStays()
    {
        Toast.AddToast(ToastType.Normal, Toast.Txt_Rate);
        Host.Context.Time.TimeScale = 0f;

        // 40 frames are five real seconds, far past the one second of showing. As no game time has
        // passed, the full eight frames are still needed once the scale is 1 again.
        Host.Step(40, Frame);
        Assert.True(View.ActiveSelf);
        Assert.False(Player.IsPlayingClip(Toast.ToastOut));

        Host.Context.Time.TimeScale = 1f;
        Host.Step(8, Frame);
        Assert.True(Player.IsPlayingClip(Toast.ToastOut));
        Host.Step(2, Frame);
        Assert.False(View.ActiveSelf);
    }

    [Fact]
    public void WithoutTheToastLayerNothingShowsAndTheNextToastAfterItAppearsDoes()
    {
        // Renaming is enough to hide the layer, since it is found by its path; the toast is then
        // logged and no banner is made.
        _layer.Name = "Elsewhere";
        using (LogGuard.Expect("[Toast] no toast layer RootCanvas/RootToast"))
        {
            Toast.AddToast(ToastType.Normal, Toast.Txt_Rate);
        }

        Assert.Empty(_layer.Children);

        _layer.Name = "RootToast";
        Toast.AddToast(ToastType.Normal, Toast.Txt_Rate);
        // The search is made again for the new toast, so the earlier failure is not remembered.
        Assert.True(View.ActiveSelf);
    }
}
