/*
 * Builds each advert as a fresh tree of nodes when it is shown and destroys that tree when it
 * ends, so the two root fields are the record of what is on screen. Both full-screen kinds start
 * from NewOverlay, add their own countdown and end in Finish, which reports the close. The timing
 * lives in AdvertCountdown components on the advert's own nodes, so this class has no update step.
 * The banner has a separate root and can stay up while full-screen adverts come and go.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;
using Tolvane.Platform.Ads;
using Tolvane.Platform.Desktop;

namespace Tolvane.Game.Services.Ads.Desktop;

/// <summary>
/// How the desktop advert network's adverts look in the window, drawn from engine nodes in palette colours with
/// texts in the player's language. A full-screen advert is a card over a dark shade on a canvas above everything
/// else ("AdvertOverlay"): an interstitial counts down and then offers its close button; a rewarded video fills
/// its bar for its length, says the reward is earned and closes itself. The banner is a strip along the bottom
/// of the window on a canvas of its own ("AdvertBanner"). Taps on the card or the strip are the advert's clicks.
/// Countdowns run on real time. Main thread only.
/// </summary>
public sealed class DesktopAdScreen : IDesktopAdScreen
{
    /// <summary>
    /// These paths repeat the node names that the methods below pass as literals ("Card", "Close",
    /// "Progress" and so on), so renaming a node means changing its path here too.
    /// </summary>
    public const string OverlayRoot = "AdvertOverlay";
    public const string BannerRoot = "AdvertBanner";
    public const string CardPath = OverlayRoot + "/Card";
    public const string ClosePath = OverlayRoot + "/Close";
    public const string CountdownPath = OverlayRoot + "/Countdown";
    public const string StatusPath = CardPath + "/Status";
    public const string ProgressFillPath = CardPath + "/Progress/Fill";
    public const string StripPath = BannerRoot + "/Strip";

    /// <summary>Above the consent form and every canvas of the game.</summary>
    public const int OverlayOrder = 31000;

    /// <summary>Above the game's canvases, below a full-screen advert.</summary>
    public const int BannerOrder = 30500;

    /// <summary>Real seconds the earned reward is shown before the video closes.</summary>
    public const float RewardShownSeconds = 1f;

    public const string TxtAd = "Ad";
    public const string TxtTestAdvert = "Test advert";
    public const string TxtClose = "Close";
    /// <summary>
    /// AdvertCountdown fills {0} with the seconds left, rounded up: with 4.2 seconds to go the text
    /// says 5, and it never says 0.
    /// </summary>
    public const string TxtCloseIn = "Close in {0}s";
    public const string TxtRewardIn = "Reward in {0}s";
    public const string TxtRewardEarned = "Reward earned!";

    private readonly EngineContext _engine;
    /// <summary>
    /// Root of the full-screen advert now up, or null. Finish compares against it to tell a live
    /// advert from one already ended or replaced.
    /// </summary>
    private Node? _overlay;
    private Node? _banner;

    public DesktopAdScreen(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public bool IsShowingFullScreen => _overlay != null;

    public bool IsShowingBanner => _banner != null;

    /// <summary>
    /// Wires the close button at once but keeps it inactive until the countdown finishes, so the
    /// advert cannot be closed early. With closeAfterSeconds at zero or less, the button appears on
    /// the countdown's first update.
    /// </summary>
    public void ShowInterstitial(string network, float closeAfterSeconds, Action clicked, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        using var scope = _engine.Enter();
        var root = NewOverlay(network, clicked);

        var close = OverlayNodes.Place(root, "Close", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(300f, 120f), new Vector2(1f, 1f));
        OverlayNodes.Clickable(close, AdvertColors.Green, () => Finish(root, closed));
        EnhanceText.SetLocalizedText(Write(OverlayNodes.Stretch(close, "Caption"), 48f, AdvertColors.White), TxtClose);
        close.SetActive(false);

        // Sits on the same corner and offset as the close button, which is why the two are swapped
        // and never active together.
        var countdown = OverlayNodes.Place(root, "Countdown", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(420f, 120f), new Vector2(1f, 1f));
        var label = Write(countdown, 44f, AdvertColors.Cream);
        countdown.AddComponent(new AdvertCountdown
        {
            Seconds = closeAfterSeconds,
            Label = label,
            Format = TxtCloseIn,
            Finished = () =>
            {
                countdown.SetActive(false);
                close.SetActive(true);
            },
        });
        _overlay = root;
    }

    /// <summary>
    /// Runs two countdowns in turn: the first drives the text and the bar for the video's length,
    /// the second only holds the result on screen. There is no close button, so closed always comes
    /// after rewarded.
    /// </summary>
    public void ShowRewardedVideo(string network, float lengthSeconds, Action clicked, Action rewarded, Action closed)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        ArgumentNullException.ThrowIfNull(closed);
        using var scope = _engine.Enter();
        var root = NewOverlay(network, clicked);
        var card = root.Find("Card")!;

        var status = Write(OverlayNodes.Place(card, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(800f, 90f)), 52f, AdvertColors.Ink);
        var track = OverlayNodes.Place(card, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(760f, 40f));
        track.AddComponent<Image>().Color = AdvertColors.MetalDark;
        var fill = new Node("Fill", track, rect: true);
        var fillRect = fill.Rect!;
        // The bar starts with no width because both anchors are at the left edge. The countdown
        // moves AnchorMax.X from 0 to 1, and the zero SizeDelta makes the width follow the anchors
        // alone: 7.5 seconds into a 30 second video it covers a quarter of the track, 190 of 760
        // units.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = AdvertColors.Gold;

        card.AddComponent(new AdvertCountdown
        {
            Seconds = lengthSeconds,
            Label = status,
            Format = TxtRewardIn,
            Fill = fillRect,
            Finished = () =>
            {
                // The reward is reported as soon as the time is up, before the closing pause.
                rewarded();
                EnhanceText.SetLocalizedText(status, TxtRewardEarned);
                // This countdown gets no Label, so it leaves the earned text in place while it
                // waits.
                card.AddComponent(new AdvertCountdown { Seconds = RewardShownSeconds, Finished = () => Finish(root, closed) });
            },
        });
        _overlay = root;
    }

    public void ShowBanner(float heightPixels, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        using var scope = _engine.Enter();
        // Removes any banner already up, so repeated calls replace the strip instead of stacking
        // canvases.
        HideBanner();
        var root = OverlayNodes.Root(_engine, BannerRoot, BannerOrder, out var scaler);
        var strip = new Node("Strip", root, rect: true);
        var rect = strip.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        // The anchors give the strip the full window width, and this component sets its height on
        // enabling and again each frame: 150 pixels at a canvas scale of 1.5 become 100 units.
        strip.AddComponent(new BannerStrip { Pixels = heightPixels, Scaler = scaler });
        OverlayNodes.Clickable(strip, AdvertColors.BlueDark, clicked);

        var badge = OverlayNodes.Place(strip, "Badge", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 56f), new Vector2(0f, 0.5f));
        badge.AddComponent<Image>().Color = AdvertColors.Gold;
        EnhanceText.SetLocalizedText(Write(OverlayNodes.Stretch(badge, "Caption"), 32f, AdvertColors.Ink), TxtAd);
        var text = OverlayNodes.Stretch(strip, "Text");
        EnhanceText.SetLocalizedText(Write(text, 44f, AdvertColors.White), TxtTestAdvert);
        _banner = root;
    }

    /// <summary>
    /// Does nothing when no banner is up, so it can be called at any time, as ShowBanner does.
    /// </summary>
    public void HideBanner()
    {
        if (_banner == null)
        {
            return;
        }

        using var scope = _engine.Enter();
        _banner.Destroy();
        _banner = null;
    }

    /// <summary>
    /// Builds what both full-screen kinds share and returns the root; the caller stores it in
    /// _overlay once its own nodes are added. An advert still up is destroyed first, and its closed
    /// handler is not called.
    /// </summary>
    private Node NewOverlay(string network, Action clicked)
    {
        // Checked before the old advert is destroyed, so a null handler leaves that advert on
        // screen.
        ArgumentNullException.ThrowIfNull(clicked);
        if (_overlay != null)
        {
            _overlay.Destroy();
            _overlay = null;
        }

        var root = OverlayNodes.Root(_engine, OverlayRoot, OverlayOrder);
        OverlayNodes.Stretch(root, "Shade").AddComponent<Image>().Color = AdvertColors.Ink;

        var card = OverlayNodes.Place(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(900f, 1240f));
        OverlayNodes.Clickable(card, AdvertColors.Cream, clicked);

        var art = OverlayNodes.Place(card, "Art", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 560f), new Vector2(0.5f, 1f));
        art.AddComponent<Image>().Color = AdvertColors.Purple;
        var shapes = new[] { AdvertColors.NutRed, AdvertColors.NutYellow, AdvertColors.NutSky };
        for (int i = 0; i < shapes.Length; i++)
        {
            // The middle shape is centred and the others stand 240 units to either side; at 180
            // wide, that leaves gaps of 60.
            var shape = OverlayNodes.Place(art, "Shape" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 240f, 0f), new Vector2(180f, 180f));
            var image = shape.AddComponent<Image>();
            image.Color = shapes[i];
            image.RaycastTarget = false;
        }

        var badge = OverlayNodes.Place(card, "Badge", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(130f, 64f), new Vector2(0f, 1f));
        badge.AddComponent<Image>().Color = AdvertColors.Gold;
        EnhanceText.SetLocalizedText(Write(OverlayNodes.Stretch(badge, "Caption"), 36f, AdvertColors.Ink), TxtAd);

        var title = OverlayNodes.Centred(card, "Title", new Vector2(0f, -130f), new Vector2(820f, 120f));
        EnhanceText.SetLocalizedText(Write(title, 84f, AdvertColors.Ink), TxtTestAdvert);
        var networkName = OverlayNodes.Centred(card, "Network", new Vector2(0f, -240f), new Vector2(820f, 70f));
        // The network name is data, so it is written as it stands and not looked up as a
        // translated text.
        EnhanceText.SetPlainText(Write(networkName, 44f, AdvertColors.InkSoft), network);
        return root;
    }

    /// <summary>
    /// Ends the advert and calls closed at most once for it: a second call, or one from an advert
    /// since replaced, finds another root or null in _overlay and returns.
    /// </summary>
    private void Finish(Node root, Action closed)
    {
        if (_overlay != root)
        {
            return;
        }

        root.Destroy();
        // Cleared before closed runs, so the handler sees no advert showing and may start the next
        // one without its root being overwritten here.
        _overlay = null;
        closed();
    }

    /// <summary>
    /// The node's box sets the room and the text adapts to it: the close countdown has 420 by 120
    /// units in whichever language it is written.
    /// </summary>
    private static Label Write(Node node, float size, Color color)
    {
        // Advert texts stay on one line and shrink to fit rather than wrap.
        var label = OverlayNodes.Label(node, size, color);
        label.Overflow = LabelOverflow.Shrink;
        label.Wrap = false;
        return label;
    }
}
