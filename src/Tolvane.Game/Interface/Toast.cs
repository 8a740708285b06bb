using System.Collections;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The one toast banner: a short message with an icon that comes in over everything, stays a second of game
/// time and goes out. A new toast replaces the one on screen at once; there is no queue. The component sits on
/// the toast layer's node and is made, with the banner's view, by the first <see cref="AddToast"/>.
/// Main thread only.
/// </summary>
public sealed class Toast : Component
{
    public const string Txt_NoAD = "Ad loading, please try again later!";

    public const string Txt_Rate = "Select the stars first!";

    /// <summary>The banner's in-clip.</summary>
    public const string ToastIn = "ShopToastIn";

    /// <summary>The banner's out-clip.</summary>
    public const string ToastOut = "ShopToastOut";

    /// <summary>Seconds of game time between the start of the in-clip and the start of the out-clip.</summary>
    private const float ShowSeconds = 1f;

    /// <summary>Where the toast layer of the UI manager's root canvas is found.</summary>
    internal const string LayerPath = "RootCanvas/RootToast";

    private Node _view = null!;
    private ToastIcon _icons = null!;
    private AnimationPlayer _player = null!;
    private Node _body = null!;
    private Label _text = null!;
    private Image _icon = null!;
    private Routine? _hide;

    /// <summary>
    /// Shows <paramref name="text"/> (an English text, translated into the current language when it is a key) with
    /// the icon of <paramref name="type"/>, in place of any toast on screen.
    /// </summary>
    public static void AddToast(ToastType type, string text) => Instance()?.ShowTextWithType(type, text);

    private static Node? ToastLayer() => GameContext.Current.Engine.Scene.Find(LayerPath);

    private static Toast? Instance()
    {
        var layer = ToastLayer();
        if (layer == null)
        {
            DebugTool.LogError(LogTag.Toast, "no toast layer " + LayerPath);
            return null;
        }

        return layer.GetComponent<Toast>() ?? Create(layer);
    }

    private static Toast? Create(Node layer)
    {
        var key = ABConst.Toast;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.Toast, "toast template " + key + " cannot be loaded");
            return null;
        }

        var view = template.Instantiate(layer, ABManager.GetAssetResolver(key.bundleId));
        var icons = view.GetComponent<ToastIcon>();
        var player = view.GetComponent<AnimationPlayer>();
        var animLayer = view.Find("AnimLayer");
        var body = animLayer?.Find("toast");
        var text = body?.Find("Grid/Text")?.GetComponent<Label>();
        var icon = body?.Find("Grid/Grid/Icon")?.GetComponent<Image>();
        if (icons == null || player == null || body == null || text == null || icon?.Node.Parent == null)
        {
            DebugTool.LogError(LogTag.Toast, "toast template " + key + " lacks its icons, animation player, AnimLayer/toast, Grid/Text or Grid/Grid/Icon");
            view.Destroy();
            return null;
        }

        var toast = layer.AddComponent<Toast>();
        toast._view = view;
        toast._icons = icons;
        toast._player = player;
        toast._body = body;
        toast._text = text;
        toast._icon = icon;
        FreeMutiLanguage.Add(animLayer);
        view.SetActive(false);
        return toast;
    }

    private void ShowTextWithType(ToastType type, string text)
    {
        StopRoutine(_hide);
        _hide = null;
        _player.Stop();
        _body.SetActive(false);
        _icon.Sprite = _icons.GetIconBy(type);
        _view.SetActive(true);
        _body.SetActive(true);
        EnhanceText.SetLocalizedText(_text, text);
        _player.Play(ToastIn);
        _icon.Node.Parent!.SetActive(type != ToastType.WithoutIcon);
        _hide = StartRoutine(Hide());

        // The banner's width follows the new text in this frame.
        LocalizationUtil.RefreshLayout(_view);
    }

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(ShowSeconds);
        _player.Play(ToastOut);
        yield return new WaitSeconds(_player.GetClip(ToastOut)?.Length ?? 0f);
        _view.SetActive(false);
        _hide = null;
    }
}
