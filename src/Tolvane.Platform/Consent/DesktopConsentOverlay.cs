using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Platform.Desktop;

namespace Tolvane.Platform.Consent;

/// <summary>
/// The consent question as an overlay above the whole window: a shade that catches every tap, a panel with a
/// title, a text and the buttons "Decline" and "Agree". Choosing removes the overlay at the end of the frame
/// and reports the choice. Made on the main thread when shown, on a root of its own kept across scenes.
/// </summary>
public sealed class DesktopConsentOverlay : IConsentPrompt
{
    public const string RootName = "ConsentOverlay";
    public const string AgreePath = RootName + "/Panel/Agree";
    public const string DeclinePath = RootName + "/Panel/Decline";

    /// <summary>Above every other overlay canvas of the game.</summary>
    public const int SortingOrder = 30000;

    private const string Title = "Your privacy";
    private const string Text =
        "Tolvane and its partners would like to use data from this computer to measure how the game is played " +
        "and to choose the adverts you see. You can ask for your data to be deleted from the game's settings.";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = Color.FromBytes(0xFF, 0xFB, 0xF2);
    private static readonly Color Ink = Color.FromBytes(0x2E, 0x2A, 0x40);
    private static readonly Color AgreeColor = Color.FromBytes(0x3C, 0xB3, 0x71);
    private static readonly Color DeclineColor = Color.FromBytes(0xB8, 0xB4, 0xC4);

    private readonly EngineContext _engine;
    private Node? _root;

    public DesktopConsentOverlay(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public bool IsShowing => _root != null;

    public void Show(Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        if (_root != null)
        {
            throw new InvalidOperationException("the consent overlay is showing already");
        }

        using var scope = _engine.Enter();
        var root = OverlayNodes.Root(_engine, RootName, SortingOrder);
        OverlayNodes.Stretch(root, "Shade").AddComponent<Image>().Color = Shade;

        var panel = OverlayNodes.Centred(root, "Panel", Vector2.Zero, new Vector2(900f, 820f));
        panel.AddComponent<Image>().Color = PanelColor;
        OverlayNodes.Label(OverlayNodes.Centred(panel, "Title", new Vector2(0f, 300f), new Vector2(800f, 90f)), Title, 60f, Ink);
        OverlayNodes.Label(OverlayNodes.Centred(panel, "Text", new Vector2(0f, 40f), new Vector2(800f, 380f)), Text, 40f, Ink);
        AddButton(panel, "Decline", new Vector2(-210f, -300f), DeclineColor, () => Choose(answered, false));
        AddButton(panel, "Agree", new Vector2(210f, -300f), AgreeColor, () => Choose(answered, true));
        _root = root;
    }

    private void Choose(Action<bool> answered, bool agreed)
    {
        if (_root == null)
        {
            return;
        }

        _root.Destroy();
        _root = null;
        answered(agreed);
    }

    private static void AddButton(Node panel, string name, Vector2 at, Color color, Action clicked) =>
        OverlayNodes.CaptionedButton(panel, name, at, new Vector2(360f, 130f), color, name, 48f, clicked);
}
