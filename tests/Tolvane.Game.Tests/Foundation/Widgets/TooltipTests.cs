/*
 * Opens the tooltip bubble through UIUtils in a headless game and checks its place, size, arrow,
 * rewards, language and closing. The constructor builds the canvas layers and starts UIManager;
 * after that a test calls Open, which puts an anchor node on the page layer, asks for the bubble
 * and lets Settle run the host until the popup is current and input is free. Results are then read
 * from the live nodes through Content and Bubble. The popup lives in UIManager's shared state, so
 * a test that opens a second bubble closes the first one before doing so.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>
/// The tooltip bubble of the built content on a 1080 × 1920 screen (the UI root is 1080 wide, its centre at 0),
/// opened at anchors on the page layer.
/// </summary>
public sealed class TooltipTests : GameContextTest
{
    /// <summary>
    /// Half of the 1080-wide root. Positions count from the centre, so the screen's side edges lie
    /// at -540 and 540.
    /// </summary>
    private const float HalfRoot = 540f;

    private readonly Node _page;

    /// <summary>
    /// The device language is set before MutiLanguagesManager.Init, so the texts start in English
    /// whatever the machine running the tests uses. The layers carry UIManager's own root names and
    /// are in place before UIManager.Init is called. Their sorting orders rise from page to toast,
    /// which draws a popup above the page that holds its anchor.
    /// </summary>
    public TooltipTests()
        : base(options: new HeadlessOptions { Width = 1080, Height = 1920, PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        Context.DeviceFactsSource = () => new DeviceFacts { SystemLanguage = new CultureInfo("en-US") };
        MutiLanguagesManager.Init();
        var camera = new Node("UICamera").AddComponent(new Camera { OrthographicSize = 10f });
        var root = new Node(UIManager.RootCanvasName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        _page = Layer(root, UIManager.RootPageName, 0);
        Layer(root, UIManager.RootPopName, 1000);
        Layer(root, UIManager.RootEffectName, 2000);
        Layer(root, UIManager.RootToastName, 3000);
        UIManager.Init(10f);

        // Opened up front, so the popup's load answers on the next frame.
        Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(ABConst.PopDialogBoxShow));
    }

    /// <summary>
    /// With no rewards the bubble is 820 wide, so its centre stops at 110 either way, where its
    /// edge reaches 110 + 410 = 520. The arrow makes up the difference: an anchor at 200 gives 200
    /// - 110 = 90. That offset is held to 300, so an anchor at 500 gives 300 and not 390. The
    /// bubble is above its anchor in the rows from y -200 down and below it in the rows from -50
    /// up.
    /// </summary>
    public static TheoryData<float, float, float, bool, float> Anchors => new()
    {
        // anchor x, anchor y, bubble x, above, arrow x
        { 0f, -200f, 0f, true, 0f },
        { 0f, -10f, 0f, false, 0f },
        { 0f, -50f, 0f, false, 0f },
        { -100f, 400f, -100f, false, 0f },
        { 200f, 300f, 110f, false, 90f },
        { 500f, 300f, 110f, false, 300f },
        { -450f, -600f, -110f, true, -300f },
        { 530f, -900f, 110f, true, 300f },
    };

    /// <summary>
    /// Null and an empty array differ: null keeps the large text and hides the item row, while an
    /// empty array shows the row with nothing in it and widens the bubble to 860. A lone
    /// TimeItemDoublesRewards swaps the row for its own picture and keeps the width of 820. The row
    /// holds three items at most here, so four rewards show three items with two plus signs between
    /// them.
    /// </summary>
    public static TheoryData<RewardPair[]?, float, bool, bool, int, int, float> RewardRows => new()
    {
        // rewards, text size, item row, double picture, items shown, plus signs shown, bubble width
        { null, 48f, false, false, 0, 0, 820f },
        { [new RewardPair(RewardType.TimeItemDoublesRewards, 3600)], 36f, false, true, 0, 0, 820f },
        { [], 36f, true, false, 0, 0, 860f },
        { [new RewardPair(RewardType.ItemUndo, 2)], 36f, true, false, 1, 0, 860f },
        { [new RewardPair(RewardType.Coin, 100), new RewardPair(RewardType.ItemAdd, 3)], 36f, true, false, 2, 1, 860f },
        {
            [new RewardPair(RewardType.Coin, 100), new RewardPair(RewardType.ItemAdd, 3), new RewardPair(RewardType.ItemUndo, 1), new RewardPair(RewardType.Coin, 5)],
            36f, true, false, 3, 2, 860f
        },
    };

    /// <summary>
    /// Coin pictures go by amount: 99 and 100 share the smallest one, and 2499 still has the
    /// Coin1000 picture. Timed rewards are given in seconds and shown in whole minutes, so 1800
    /// reads "30m" and 59 reads "0m"; counted items read "X3". The height is the y position of the
    /// item's content, which differs from picture to picture.
    /// </summary>
    public static TheoryData<RewardPair, string, float, string, bool> Items => new()
    {
        // reward, icon, icon height, text, clock badge
        { new RewardPair(RewardType.Coin, 99), "Tolvane2_Award_Coin100.png", 57f, "99", false },
        { new RewardPair(RewardType.Coin, 100), "Tolvane2_Award_Coin100.png", 57f, "100", false },
        { new RewardPair(RewardType.Coin, 2499), "Tolvane2_Award_Coin1000.png", 47f, "2499", false },
        { new RewardPair(RewardType.Coin, 1_000_000), "Tolvane2_Award_Coin2500.png", 35f, "1000000", false },
        { new RewardPair(RewardType.TimeItemUndo, 1800), "Tolvane2_Award_Withdraw1.png", 50f, "30m", true },
        { new RewardPair(RewardType.TimeItemAdd, 59), "Tolvane2_Award_AddBolts.png", 46.8f, "0m", true },
        { new RewardPair(RewardType.ItemAdd, 3), "Tolvane2_Award_AddBolts.png", 46.8f, "X3", false },
    };

    /// <summary>
    /// Searched for again at each use, so it reads what sits under the popup canvas at that moment.
    /// It is still found after the bubble has closed, which lets a test check that the node is
    /// inactive.
    /// </summary>
    private PopDialogBoxShowContent Content => UIManager.CanvasPopup.Node.GetComponentInChildren<PopDialogBoxShowContent>()!;

    private RectTransform Bubble => Content.contentTrans!;

    /// <summary>
    /// The gap of 50 is measured from the anchor to the nearer edge of the bubble, not to its
    /// centre, which is why half the height enters the sum. Above the anchor that is the lower edge
    /// and the bottom arrow shows; below it, the upper edge and the top arrow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void TheBubbleSitsTheGapAwayFromItsAnchorInsideTheScreenWithTheArrowTowardsIt(float ax, float ay, float x, bool above, float arrowX)
    {
        Open(new Vector2(ax, ay), "Play", null);

        var bubble = Bubble.Rect;
        var position = Bubble.AnchoredPosition;
        Assert.Equal(x, position.X, 2);
        if (above)
        {
            Assert.Equal(50f, position.Y - bubble.Height / 2f - ay, 2);
        }
        else
        {
            Assert.Equal(50f, ay - (position.Y + bubble.Height / 2f), 2);
        }

        // The outer edge on the side the bubble leans to must keep the margin; the 0.01 only
        // absorbs float rounding.
        Assert.InRange(MathF.Abs(position.X) + bubble.Width / 2f, 0f, HalfRoot - PopDialogBoxShow.DefaultEdgeMargin + 0.01f);
        var shownArrow = above ? Content.bottomArrowTrans! : Content.topArrowTrans!;
        var hiddenArrow = above ? Content.topArrowTrans! : Content.bottomArrowTrans!;
        Assert.True(shownArrow.Node.ActiveSelf);
        Assert.False(hiddenArrow.Node.ActiveSelf);
        Assert.Equal(arrowX, shownArrow.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Both bubbles open above an anchor at y -300, so their lower edge must stay at -250 while the
    /// longer text makes the bubble taller. The growth therefore goes upwards, away from the
    /// anchor.
    /// </summary>
    [Fact]
    public void TheBubbleGrowsWithItsTextAndStaysOnItsSideOfTheAnchor()
    {
        Open(new Vector2(0f, -300f), "Play", null);
        float oneLine = Bubble.Rect.Height;
        Close();

        Open(new Vector2(0f, -300f), string.Join(' ', Enumerable.Repeat("Collect every nut on the bolt.", 6)), null);

        Assert.True(Bubble.Rect.Height > oneLine + 40f);
        Assert.Equal(50f, Bubble.AnchoredPosition.Y - Bubble.Rect.Height / 2f + 300f, 2);
    }

    [Theory]
    [MemberData(nameof(RewardRows))]
    public void TheRewardsDecideTheTextSizeTheRowAndTheWidth(RewardPair[]? rewards, float size, bool row, bool picture, int items, int plus, float width)
    {
        Open(Vector2.Zero, "Play", rewards);

        Assert.Equal(size, Content.desText!.FontSize);
        Assert.Equal(row, Content.itemRoot!.ActiveSelf);
        Assert.Equal(picture, Content.doubleItemRoot!.ActiveSelf);
        Assert.Equal(width, Bubble.Rect.Width, 2);
        if (row)
        {
            // The two counts together prove that the shown items fill the front of the list
            // without a gap: the first counts all active ones, the second stops at the first
            // inactive one.
            Assert.Equal(items, Content.items.Count(i => i.Node.ActiveSelf));
            Assert.Equal(items, Content.items.TakeWhile(i => i.Node.ActiveSelf).Count());
            Assert.Equal(plus, Content.plusImgs.Count(p => p.ActiveSelf));
        }
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void ARewardItemShowsTheIconHeightAmountAndBadgeOfItsKind(RewardPair reward, string icon, float y, string text, bool badge)
    {
        Open(Vector2.Zero, "Play", [reward]);
        var item = Content.items[0];

        Assert.Equal(icon, item.iconImg!.Sprite?.Name);
        Assert.Equal(y, item.rectContent!.AnchoredPosition.Y, 3);
        Assert.Equal(text, item.text!.Text);
        Assert.Equal(badge, item.timeIconSwitch!.Node.ActiveSelf);
        if (badge)
        {
            Assert.Equal(reward.type == RewardType.TimeItemUndo ? "Tolvane2_Award_UnlimitedGreen.png" : "Tolvane2_Award_UnlimitedPurple.png",
                item.timeIconSwitch.img!.Sprite?.Name);
        }

        // The same item is now turned into a box, which must replace the reward's picture and
        // clear the amount left from before.
        item.ShowAsBoxByCfgId(3);
        Assert.Equal(("Tolvane2_Award_GoldBox01.png", string.Empty), (item.iconImg.Sprite?.Name, item.text.Text));
    }

    /// <summary>
    /// The language is switched before the bubble opens, because the text is checked as it stands
    /// on opening. The anchor at y -400 puts the bubble above it, so the arrow to check is the
    /// bottom one.
    /// </summary>
    [Fact]
    public void TheTextIsTranslatedAndThePurpleBubbleHasItsOwnPicturesAndTextColour()
    {
        MutiLanguagesManager.SetLanguage(Language.German);

        Open(new Vector2(0f, -400f), "Play", null, DialogViewType.Purple);

        Assert.Equal("Spielen", Content.desText!.Text);
        Assert.Equal("Common_BubblePurple.png", Bubble.Node.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("Common_BubbleArrowDownPurple.png", Content.bottomArrowTrans!.Node.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(Content.textColorSwitch!.colors[1], Content.desText.Color);
    }

    [Fact]
    public void TheFirstPressAnywhereClosesTheBubbleAndSoDoesTheBackKey()
    {
        Open(new Vector2(0f, -400f), "Play", null);
        // The tap lands outside the bubble: centred and 820 wide, it starts 540 - 410 = 130 from
        // the left edge, and the tap is at 40. A press need not hit the bubble to close it.
        Host.Tap(new Vector2(40f, 1800f));
        // Waits for the popup to leave the active list and for input to be free again; opening the
        // next bubble before both hold would mix its state with that of the closing one.
        Host.RunUntil(() => !UIManager.ActivePopContains<PopDialogBoxShow>() && !InputManger.IsInputBlocked(), 60, "the bubble did not close");

        Open(new Vector2(0f, -400f), "Play", null);
        UIManager.EscapeKeyDown();
        Host.RunUntil(() => !UIManager.ActivePopContains<PopDialogBoxShow>() && !InputManger.IsInputBlocked(), 60, "the back key did not close the bubble");
        Assert.False(Content.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The gap here is the caller's 80 and not the default: for an anchor at y 10 the bubble's
    /// upper edge lies at -70. An empty text is allowed and still gives a bubble.
    /// </summary>
    [Fact]
    public void ThePlainBubbleKeepsTheArrowFlagItWasGiven()
    {
        var anchor = Anchor(new Vector2(10f, 10f));

        UIUtils.ShowDialogBox(anchor, string.Empty, 80f, hideArrow: true, DialogViewType.Blue);
        Settle();

        var popup = Assert.IsType<PopDialogBoxShow>(UIManager.CurPopup);
        Assert.True(popup.HideArrow);
        Assert.Equal(string.Empty, Content.desText!.Text);
        Assert.Equal(80f, 10f - (Bubble.AnchoredPosition.Y + Bubble.Rect.Height / 2f), 2);
    }

    /// <summary>
    /// Anchors from zero to one with no size delta stretch the layer over the whole root.
    /// OverrideSorting makes the given order decide what is drawn on top, rather than the place in
    /// the tree.
    /// </summary>
    private static Node Layer(Node root, string name, int order)
    {
        var layer = new Node(name, root, rect: true);
        layer.Rect!.AnchorMin = Vector2.Zero;
        layer.Rect.AnchorMax = Vector2.One;
        layer.Rect.SizeDelta = Vector2.Zero;
        layer.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
        return layer;
    }

    /// <summary>
    /// Adds a new node at each call and leaves it on the page, so a bubble opened later in the same
    /// test has an anchor of its own.
    /// </summary>
    private Node Anchor(Vector2 at)
    {
        var anchor = new Node("anchor", _page, rect: true);
        anchor.Rect!.AnchoredPosition = at;
        return anchor;
    }

    /// <summary>
    /// Passes the default offset, which the position tests expect to be 50, and returns only once
    /// the bubble can be measured and pressed.
    /// </summary>
    private void Open(Vector2 at, string des, RewardPair[]? rewards, DialogViewType view = DialogViewType.Blue)
    {
        UIUtils.ShowDialogBoxWithRewards(Anchor(at), des, rewards, PopDialogBoxShow.DefaultYOffset, view);
        Settle();
    }

    private void Close()
    {
        UIManager.HidePopup(UIManager.CurPopup);
        Host.RunUntil(() => !UIManager.ActivePopContains<PopDialogBoxShow>() && !InputManger.IsInputBlocked(), 60, "the bubble did not close");
    }

    /// <summary>
    /// One step comes first because the popup's load answers on the next frame. Waiting for input
    /// to be free as well keeps a test from tapping or measuring while the opening still blocks
    /// input.
    /// </summary>
    private void Settle()
    {
        Host.Step();
        Host.RunUntil(() => UIManager.CurPopup is PopDialogBoxShow && !InputManger.IsInputBlocked(), 60, "the bubble did not show");
    }
}
