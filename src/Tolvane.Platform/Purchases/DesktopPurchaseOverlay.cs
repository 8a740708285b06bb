using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Platform.Purchases;

/// <summary>
/// The desktop store's confirmation as an overlay above the whole window: a shade that catches every tap, a
/// panel naming the product and saying that nothing is charged, and the buttons "Cancel" and "Buy". Choosing
/// removes the overlay at the end of the frame and reports the choice. Made on the main thread when shown, on a
/// root of its own with its own canvas, kept across scenes.
/// </summary>
public sealed class DesktopPurchaseOverlay : IPurchasePrompt
{
    public const string RootName = "StoreOverlay";
    public const string BuyPath = RootName + "/Panel/Buy";
    public const string CancelPath = RootName + "/Panel/Cancel";
    public const string ProductPath = RootName + "/Panel/Product";

    /// <summary>Above the game's layers and overlays, below the consent question.</summary>
    public const int SortingOrder = 29000;

    private const string Title = "Confirm purchase";
    private const string Note = "This is the desktop test store: nothing is charged.";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = Color.FromBytes(0xFF, 0xFB, 0xF2);
    private static readonly Color Ink = Color.FromBytes(0x2E, 0x2A, 0x40);
    private static readonly Color SoftInk = Color.FromBytes(0x6B, 0x66, 0x80);
    private static readonly Color BuyColor = Color.FromBytes(0x3C, 0xB3, 0x71);
    private static readonly Color CancelColor = Color.FromBytes(0xB8, 0xB4, 0xC4);

    private readonly EngineContext _engine;
    private Node? _root;

    public DesktopPurchaseOverlay(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public bool IsShowing => _root != null;

    public void Show(string productId, Action<bool> answered)
    {
        ArgumentException.ThrowIfNullOrEmpty(productId);
        ArgumentNullException.ThrowIfNull(answered);
        if (_root != null)
        {
            throw new InvalidOperationException("the store overlay is showing already");
        }

        using var scope = _engine.Enter();
        var root = _engine.Scene.CreateRoot(RootName, rect: true);
        _engine.Scene.KeepAcrossScenes(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();

        Stretch(root, "Shade").AddComponent<Image>().Color = Shade;

        var panel = Centred(root, "Panel", Vector2.Zero, new Vector2(900f, 760f));
        panel.AddComponent<Image>().Color = PanelColor;
        Write(Centred(panel, "Title", new Vector2(0f, 270f), new Vector2(800f, 90f)), Title, 60f, Ink);
        Write(Centred(panel, "Product", new Vector2(0f, 110f), new Vector2(800f, 120f)), productId, 44f, Ink);
        Write(Centred(panel, "Note", new Vector2(0f, -40f), new Vector2(800f, 140f)), Note, 38f, SoftInk);
        AddButton(panel, "Cancel", new Vector2(-210f, -260f), CancelColor, "Cancel", () => Choose(answered, false));
        AddButton(panel, "Buy", new Vector2(210f, -260f), BuyColor, "Buy", () => Choose(answered, true));
        _root = root;
    }

    private void Choose(Action<bool> answered, bool buy)
    {
        if (_root == null)
        {
            return;
        }

        _root.Destroy();
        _root = null;
        answered(buy);
    }

    private static void AddButton(Node parent, string name, Vector2 at, Color color, string caption, Action clicked)
    {
        var node = Centred(parent, name, at, new Vector2(360f, 130f));
        var image = node.AddComponent<Image>();
        image.Color = color;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(clicked);
        var label = Write(Stretch(node, "Caption"), caption, 48f, Color.White);
        label.RaycastTarget = false;
    }

    private static Label Write(Node node, string text, float size, Color color)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        label.Wrap = true;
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

    private static Node Centred(Node parent, string name, Vector2 at, Vector2 size)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return node;
    }
}
