/*
 * Runs a real DesktopHost with the desktop advert network and judges the adverts by pixels read
 * back from screenshots. The Started handler installs the game, the backdrop and the adverts; the
 * FrameDrawn handler then works as a small state machine, taking the banner picture, asking for
 * the interstitial, taking its picture and leaving. Run blocks until Exit is called, and the
 * assertions follow once the host is disposed. Shoot turns the screen into a plain pixel array,
 * which Near compares with the adverts' named colours.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Ads.Desktop;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Ads;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>
/// The desktop adverts in a real window (540 × 960, or smaller where the display is smaller) over a stand-in page
/// of the game: the banner along the bottom, then the interstitial over everything. The two pictures are kept beside the test assembly, under
/// "screenshots", to be looked at. Skipped where no X server can be had.
/// </summary>
public sealed class AdvertWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    [SkippableFact]
    public void TheBannerIsAStripAlongTheBottomAndTheInterstitialCoversTheWindow()
    {
        using var display = XDisplay.Open();
        using var persistent = new TempFolder();
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        string bannerShot = Path.Combine(folder, "advert-banner.png");
        string interstitialShot = Path.Combine(folder, "advert-interstitial.png");
        Picture? banner = null;
        Picture? interstitial = null;
        string? failure = null;

        // The host has a block of its own so that the window is gone before the assertions; the
        // pictures are copies in memory and outlive it.
        using (var host = new DesktopHost(
            new DesktopHostOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = persistent.Path, Width = Width, Height = Height },
            Task.Run(() => new TextMeasurer(FontLibrary.Load(Path.Combine(BuiltContent.ContentDir, "fonts"))))))
        {
            host.Started += () =>
            {
                var game = GameContext.Install(host.Context, new GameSettings());
                MutiLanguagesManager.Init();
                Backdrop(host.Context);
                // The network must be in place before StartAds. The short load time keeps the wait
                // for each advert small.
                game.Sdks.Ads = new DesktopAdNetwork(host.Context, new DesktopAdOptions { LoadSeconds = 0.1 }, new DesktopAdScreen(host.Context));
                ADManager.Links.GetMainAndSpecialWins = () => 5;
                MgrAD.StartAds(false, true);
                ADManager.PreloadAds(false);
                // The banner is asked for before it can have loaded, so it appears some frames
                // later and the frame handler has to watch for it.
                ADManager.ShowBanner();
            };
            host.FrameDrawn += () =>
            {
                var scene = host.Context.Scene;
                // Each picture variable doubles as the record of the stage reached: while banner
                // is null the strip is awaited, afterwards the card.
                if (banner == null && scene.Find(DesktopAdScreen.StripPath) != null && host.FramesDrawn > 5)
                {
                    banner = Shoot(host, bannerShot);
                    ADManager.ShowInterstitial(AdPosGame.I_W, null);
                }
                else if (banner != null && interstitial == null && scene.Find(DesktopAdScreen.CardPath) != null)
                {
                    interstitial = Shoot(host, interstitialShot);
                    host.Exit();
                }
                else if (host.SecondsRunning > 30)
                {
                    failure = "the adverts did not show within 30 s (banner " + (banner != null) + ")";
                    host.Exit();
                }
            };
            host.Run();
        }

        // Checked first, because after a timeout one or both pictures are null and the lines below
        // would fail with a less telling error.
        Assert.Null(failure);

        // The strip along the bottom, the page above it.
        var (width, height) = (banner!.Width, banner.Height);
        // Climbs from the bottom row at x = 4 and stops at the first pixel of another colour, so
        // the count is the strip's height in pixels.
        int strip = Enumerable.Range(0, height).Reverse().TakeWhile(y => Near(banner.At(4, y), AdvertColorsOf("ui-blue-dark"))).Count();
        // In a picture 960 high the upper limit is 160. The lower limit fails a strip that is
        // missing or only a few rows thick.
        Assert.InRange(strip, 20, height / 6);
        Assert.True(Near(banner.At(width - 4, height - strip / 2), AdvertColorsOf("ui-blue-dark")), "the strip does not span the window");
        Assert.True(Near(banner.At(4, height - strip - 4), BackdropColor), "the page does not show above the banner");

        // The interstitial: ink at the edges, the cream card in the middle, the banner covered.
        Assert.True(Near(interstitial!.At(4, 4), AdvertColorsOf("ink")));
        // The same corner was part of the banner strip in the first picture, so ink here shows
        // that the interstitial lies over the banner.
        Assert.True(Near(interstitial.At(4, height - 4), AdvertColorsOf("ink")));
        // For a 540 × 960 picture this is the point (270, 600), somewhat below the centre.
        Assert.True(Near(interstitial.At(width / 2, height / 2 + height / 8), AdvertColorsOf("cream")));
    }

    /// <summary>
    /// Used both to paint the page and to recognise it in the picture, so the two cannot disagree.
    /// </summary>
    private static readonly XnaColor BackdropColor = new(0xff, 0xe7, 0xc4);

    /// <summary>A plain page of the game's background colour with a title, under the adverts.</summary>
    private static void Backdrop(EngineContext engine)
    {
        var root = engine.Scene.CreateRoot("Backdrop", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();
        var page = new Node("Page", root, rect: true);
        // Anchors at opposite corners with no size of its own make the page fill its parent at any
        // window size.
        page.Rect!.AnchorMin = Vector2.Zero;
        page.Rect.AnchorMax = Vector2.One;
        page.Rect.SizeDelta = Vector2.Zero;
        page.AddComponent<Image>().Color = Color.FromBytes(BackdropColor.R, BackdropColor.G, BackdropColor.B);
        var title = new Node("Title", page, rect: true);
        // With both anchors on one point the title keeps the fixed size set next.
        title.Rect!.AnchorMin = title.Rect.AnchorMax = new Vector2(0.5f, 0.7f);
        title.Rect.SizeDelta = new Vector2(900f, 200f);
        var label = title.AddComponent<Label>();
        label.Text = "Tolvane";
        label.FontSize = 120f;
        label.Color = Color.FromBytes(0x4a, 0x2c, 0x28);
        label.Alignment = Tolvane.Engine.Layout.Alignment.MiddleCenter;
    }

    /// <summary>
    /// Goes through the saved file, so the pixels tested are those of the picture kept for viewing.
    /// The texture is released on return; only the copied array lives on.
    /// </summary>
    private static Picture Shoot(DesktopHost host, string path)
    {
        host.SaveScreenshot(path);
        using var picture = Texture2D.FromFile(host.GraphicsDevice, path);
        var pixels = new XnaColor[picture.Width * picture.Height];
        picture.GetData(pixels);
        return new Picture(picture.Width, picture.Height, pixels);
    }

    /// <summary>
    /// Single throws if the name is missing or listed twice, so a renamed colour fails here.
    /// </summary>
    private static XnaColor AdvertColorsOf(string name)
    {
        var color = AdvertColors.Used.Single(c => c.Name == name).Color.ToColor32();
        return new XnaColor(color.R, color.G, color.B);
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha: 4 + 4 + 3 = 11 is near, 4 +
    /// 4 + 4 = 12 is not.
    /// </summary>
    private static bool Near(XnaColor a, XnaColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12;

    private sealed record Picture(int Width, int Height, XnaColor[] Pixels)
    {
        /// <summary>
        /// Rows follow one another from the top, so in a picture 540 wide (4, 959) is entry
        /// 517,864.
        /// </summary>
        public XnaColor At(int x, int y) => Pixels[y * Width + x];
    }
}
