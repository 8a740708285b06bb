using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Platform.Desktop;

namespace Tolvane.Platform.Review;

/// <summary>
/// The review service of the desktop: the request answers on the next frame, and the launch shows a small
/// review card over the window (five stars to choose from, "Not now" and "Submit"). The launch is done as soon
/// as the card shows; the card covers the game until the player closes it, and nothing chosen on it leaves the
/// machine. Made on the main thread, on a root of its own kept across scenes.
/// </summary>
public sealed class DesktopInAppReview : IInAppReviewSdk, IReviewManager
{
    public const string RootName = "ReviewCard";
    public const string SubmitPath = RootName + "/Card/Submit";
    public const string LaterPath = RootName + "/Card/Later";
    public const int SortingOrder = 30000;

    private const string Title = "Enjoying Tolvane?";
    private const string Text = "Tap a star to rate it.";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color CardColor = Color.FromBytes(0xFF, 0xFB, 0xF2);
    private static readonly Color Ink = Color.FromBytes(0x2E, 0x2A, 0x40);
    private static readonly Color StarOn = Color.FromBytes(0xF5, 0xB4, 0x1E);
    private static readonly Color StarOff = Color.FromBytes(0xC9, 0xC3, 0xD3);
    private static readonly Color SubmitColor = Color.FromBytes(0x3C, 0xB3, 0x71);
    private static readonly Color LaterColor = Color.FromBytes(0xB8, 0xB4, 0xC4);

    private readonly EngineContext _engine;
    private readonly Action<Action> _post;
    private readonly List<Label> _stars = new(5);
    private Node? _root;

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public DesktopInAppReview(EngineContext engine, Action<Action> post)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(post);
        _engine = engine;
        _post = post;
    }

    public event Action<bool>? CardCovering;

    public bool IsShowing => _root != null;

    /// <summary>The stars chosen on the card last closed with "Submit"; 0 before.</summary>
    public int LastRating { get; private set; }

    public IReviewManager? CreateManager() => this;

    public ReviewTask RequestReviewFlow()
    {
        var task = new ReviewTask();
        _post(() =>
        {
            task.Info = new ReviewInfo();
            task.IsDone = true;
        });
        return task;
    }

    public ReviewTask LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_root == null)
        {
            ShowCard();
        }

        return ReviewTask.Done();
    }

    private void ShowCard()
    {
        using var scope = _engine.Enter();
        var root = OverlayNodes.Root(_engine, RootName, SortingOrder);
        OverlayNodes.Stretch(root, "Shade").AddComponent<Image>().Color = Shade;
        var card = OverlayNodes.Centred(root, "Card", Vector2.Zero, new Vector2(820f, 620f));
        card.AddComponent<Image>().Color = CardColor;
        OverlayNodes.Label(OverlayNodes.Centred(card, "Title", new Vector2(0f, 220f), new Vector2(760f, 90f)), Title, 56f, Ink);
        OverlayNodes.Label(OverlayNodes.Centred(card, "Text", new Vector2(0f, 130f), new Vector2(760f, 70f)), Text, 38f, Ink);
        _stars.Clear();
        int rating = 0;
        for (int i = 0; i < 5; i++)
        {
            int value = i + 1;
            var star = OverlayNodes.Centred(card, "Star" + value, new Vector2(-280f + 140f * i, 10f), new Vector2(120f, 120f));
            OverlayNodes.Clickable(star, new Color(1f, 1f, 1f, 0f), () =>
            {
                rating = value;
                Light(value);
            });
            _stars.Add(OverlayNodes.Label(OverlayNodes.Stretch(star, "Glyph"), "★", 110f, StarOff));
        }

        OverlayNodes.CaptionedButton(card, "Later", new Vector2(-190f, -210f), new Vector2(330f, 120f), LaterColor, "Not now", 44f, () => Close(0));
        OverlayNodes.CaptionedButton(card, "Submit", new Vector2(190f, -210f), new Vector2(330f, 120f), SubmitColor, "Submit", 44f, () => Close(rating));
        _root = root;
        CardCovering?.Invoke(true);
    }

    private void Light(int value)
    {
        for (int i = 0; i < _stars.Count; i++)
        {
            _stars[i].Color = i < value ? StarOn : StarOff;
        }
    }

    private void Close(int rating)
    {
        if (_root == null)
        {
            return;
        }

        if (rating > 0)
        {
            LastRating = rating;
        }

        _root.Destroy();
        _root = null;
        _stars.Clear();
        CardCovering?.Invoke(false);
    }
}
