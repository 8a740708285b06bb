using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Platform.Ads;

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
    public const string TxtCloseIn = "Close in {0}s";
    public const string TxtRewardIn = "Reward in {0}s";
    public const string TxtRewardEarned = "Reward earned!";

    private readonly EngineContext _engine;
    private Node? _overlay;
    private Node? _banner;

    public DesktopAdScreen(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public bool IsShowingFullScreen => _overlay != null;

    public bool IsShowingBanner => _banner != null;

    public void ShowInterstitial(string network, float closeAfterSeconds, Action clicked, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        using var scope = _engine.Enter();
        var root = NewOverlay(network, clicked);

        var close = Place(root, "Close", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(300f, 120f), new Vector2(1f, 1f));
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = AdvertColors.Green;
        var button = close.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick.AddListener(() => Finish(root, closed));
        EnhanceText.SetLocalizedText(Write(Stretch(close, "Caption"), 48f, AdvertColors.White), TxtClose);
        close.SetActive(false);

        var countdown = Place(root, "Countdown", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(420f, 120f), new Vector2(1f, 1f));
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

    public void ShowRewardedVideo(string network, float lengthSeconds, Action clicked, Action rewarded, Action closed)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        ArgumentNullException.ThrowIfNull(closed);
        using var scope = _engine.Enter();
        var root = NewOverlay(network, clicked);
        var card = root.Find("Card")!;

        var status = Write(Place(card, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(800f, 90f)), 52f, AdvertColors.Ink);
        var track = Place(card, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(760f, 40f));
        track.AddComponent<Image>().Color = AdvertColors.MetalDark;
        var fill = new Node("Fill", track, rect: true);
        var fillRect = fill.Rect!;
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
                rewarded();
                EnhanceText.SetLocalizedText(status, TxtRewardEarned);
                card.AddComponent(new AdvertCountdown { Seconds = RewardShownSeconds, Finished = () => Finish(root, closed) });
            },
        });
        _overlay = root;
    }

    public void ShowBanner(float heightPixels, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        using var scope = _engine.Enter();
        HideBanner();
        var root = NewRoot(BannerRoot, BannerOrder, out var scaler);
        var strip = new Node("Strip", root, rect: true);
        var rect = strip.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        strip.AddComponent(new BannerStrip { Pixels = heightPixels, Scaler = scaler });
        var image = strip.AddComponent<Image>();
        image.Color = AdvertColors.BlueDark;
        var button = strip.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(clicked);

        var badge = Place(strip, "Badge", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 56f), new Vector2(0f, 0.5f));
        badge.AddComponent<Image>().Color = AdvertColors.Gold;
        EnhanceText.SetLocalizedText(Write(Stretch(badge, "Caption"), 32f, AdvertColors.Ink), TxtAd);
        var text = Stretch(strip, "Text");
        EnhanceText.SetLocalizedText(Write(text, 44f, AdvertColors.White), TxtTestAdvert);
        _banner = root;
    }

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

    private Node NewOverlay(string network, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        if (_overlay != null)
        {
            _overlay.Destroy();
            _overlay = null;
        }

        var root = NewRoot(OverlayRoot, OverlayOrder, out _);
        Stretch(root, "Shade").AddComponent<Image>().Color = AdvertColors.Ink;

        var card = Place(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(900f, 1240f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = AdvertColors.Cream;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = cardImage;
        button.OnClick.AddListener(clicked);

        var art = Place(card, "Art", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 560f), new Vector2(0.5f, 1f));
        art.AddComponent<Image>().Color = AdvertColors.Purple;
        var shapes = new[] { AdvertColors.NutRed, AdvertColors.NutYellow, AdvertColors.NutSky };
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = Place(art, "Shape" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 240f, 0f), new Vector2(180f, 180f));
            var image = shape.AddComponent<Image>();
            image.Color = shapes[i];
            image.RaycastTarget = false;
        }

        var badge = Place(card, "Badge", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(130f, 64f), new Vector2(0f, 1f));
        badge.AddComponent<Image>().Color = AdvertColors.Gold;
        EnhanceText.SetLocalizedText(Write(Stretch(badge, "Caption"), 36f, AdvertColors.Ink), TxtAd);

        EnhanceText.SetLocalizedText(Write(Place(card, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(820f, 120f)), 84f, AdvertColors.Ink), TxtTestAdvert);
        EnhanceText.SetPlainText(Write(Place(card, "Network", new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(820f, 70f)), 44f, AdvertColors.InkSoft), network);
        return root;
    }

    private void Finish(Node root, Action closed)
    {
        if (_overlay != root)
        {
            return;
        }

        root.Destroy();
        _overlay = null;
        closed();
    }

    private Node NewRoot(string name, int order, out CanvasScaler scaler)
    {
        var root = _engine.Scene.CreateRoot(name, rect: true);
        _engine.Scene.KeepAcrossScenes(root);
        root.AddComponent<Canvas>().SortingOrder = order;
        scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();
        return root;
    }

    private static Label Write(Node node, float size, Color color)
    {
        var label = node.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        label.Overflow = LabelOverflow.Shrink;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    private static Node Stretch(Node parent, string name)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return node;
    }

    private static Node Place(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return node;
    }
}
