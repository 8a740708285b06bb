using System.Numerics;
using Tolvane.Desktop.Gallery;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Interface;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Ads.Desktop;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The demo of the desktop adverts (<c>--demo-adverts</c>): a stand-in page of the game with the banner along the
/// bottom once the adverts have started, an interstitial four seconds after the banner came, and two buttons that ask for an interstitial or a
/// rewarded video. The adverts come from the desktop advert network with the load time, fill, failures and revenue
/// of the settings; the page counts the rewards paid. The player counts as having won five levels.
/// </summary>
public static class AdvertsDemo
{
    public const string RootName = "AdvertsDemo";

    /// <summary>Real seconds between the banner's arrival and the demo's interstitial.</summary>
    public const float InterstitialAfterBannerSeconds = 4f;

    private static readonly Color Page = Color.FromBytes(0xff, 0xe7, 0xc4);
    private static readonly Color Ink = Color.FromBytes(0x4a, 0x2c, 0x28);
    private static readonly Color Green = Color.FromBytes(0x3f, 0xbf, 0x5a);
    private static readonly Color Purple = Color.FromBytes(0x91, 0x58, 0xec);

    /// <summary>Builds the page and starts the adverts; call from the host's start, inside its context.</summary>
    public static void Start(GameContext game, Action quit)
    {
        var engine = game.Engine;
        MutiLanguagesManager.Init();
        ServiceSdks.InstallDesktop(game, quit);

        var root = engine.Scene.CreateRoot(RootName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();
        var page = Ui.Stretch(root, "Page");
        Ui.Image(page, null, Page);
        var title = Label(Ui.Centred(page, "Title", 540f, 420f, 900f, 160f), "Tolvane", 120f, Ink);
        title.RaycastTarget = false;
        var rewards = Label(Ui.Centred(page, "Rewards", 540f, 600f, 900f, 80f), "Rewards paid: 0", 52f, Ink);
        int paid = 0;
        Button(page, "Interstitial", 820f, Green, () => ADManager.ShowInterstitial(AdPosGame.I_W, null));
        Button(page, "Rewarded video", 1000f, Purple, () => ADManager.ShowRewardVideo(AdPosGame.V_C, () => EnhanceText.SetPlainText(rewards, "Rewards paid: " + ++paid)));
        root.AddComponent<Driver>();

        ADManager.Links.GetMainAndSpecialWins = () => 5;

        // The page has no toast layer: a video asked for before one is ready says so on the page.
        ADManager.Links.ShowNoADToast = text => EnhanceText.SetLocalizedText(rewards, text);
        MgrAD.StartAds(false, true);
        ADManager.Init();
        ADManager.PreloadAds(false);
    }

    private static Label Label(Node node, string text, float size, Color color)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    private static void Button(Node page, string caption, float y, Color color, Action clicked)
    {
        var node = Ui.Centred(page, caption, 540f, y, 620f, 140f);
        var image = Ui.Image(node, null, color);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(clicked);
        Label(Ui.Stretch(node, "Caption"), caption, 52f, Color.White);
    }

    /// <summary>Asks for the banner once the adverts have started, and for the interstitial once the banner has been on screen for a while.</summary>
    private sealed class Driver : Component
    {
        private double _bannerSince = double.NaN;
        private bool _bannerAsked;
        private bool _asked;

        protected override void Update()
        {
            if (_asked)
            {
                return;
            }

            // Requests made before the adverts have started are not kept.
            if (!_bannerAsked && MgrADPro.Instance is { isInited: true })
            {
                _bannerAsked = true;
                ADManager.ShowBanner();
            }

            if (double.IsNaN(_bannerSince))
            {
                if (Context.Scene.Find(DesktopAdScreen.StripPath) != null)
                {
                    _bannerSince = Time.UnscaledTime;
                }

                return;
            }

            if (Time.UnscaledTime - _bannerSince >= InterstitialAfterBannerSeconds && ADManager.HasInterstitial())
            {
                _asked = true;
                ADManager.ShowInterstitial(AdPosGame.I_W, null);
            }
        }
    }
}
