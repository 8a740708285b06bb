using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Platform.Desktop;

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
        var root = OverlayNodes.Root(_engine, RootName, SortingOrder);
        OverlayNodes.Stretch(root, "Shade").AddComponent<Image>().Color = Shade;

        var panel = OverlayNodes.Centred(root, "Panel", Vector2.Zero, new Vector2(900f, 760f));
        panel.AddComponent<Image>().Color = PanelColor;
        OverlayNodes.Label(OverlayNodes.Centred(panel, "Title", new Vector2(0f, 270f), new Vector2(800f, 90f)), Title, 60f, Ink);
        OverlayNodes.Label(OverlayNodes.Centred(panel, "Product", new Vector2(0f, 110f), new Vector2(800f, 120f)), productId, 44f, Ink);
        OverlayNodes.Label(OverlayNodes.Centred(panel, "Note", new Vector2(0f, -40f), new Vector2(800f, 140f)), Note, 38f, SoftInk);
        AddButton(panel, "Cancel", new Vector2(-210f, -260f), CancelColor, () => Choose(answered, false));
        AddButton(panel, "Buy", new Vector2(210f, -260f), BuyColor, () => Choose(answered, true));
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

    private static void AddButton(Node panel, string name, Vector2 at, Color color, Action clicked) =>
        OverlayNodes.CaptionedButton(panel, name, at, new Vector2(360f, 130f), color, name, 48f, clicked);
}
