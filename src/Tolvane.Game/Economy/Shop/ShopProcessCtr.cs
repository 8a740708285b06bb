using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The "Processing..." indicator shown while a purchase runs. It stays until the shop hides it and swallows
/// every tap meanwhile; a tap once it has stood longer than <see cref="StuckSeconds"/> takes it away. Its parts
/// are set in the view template; only <see cref="body"/> is shown and hidden.
/// </summary>
public sealed class ShopProcessCtr : Component
{
    public const string InClip = "ShopToastIn";

    public const float StuckSeconds = 8f;

    public Node? body;

    public Node? tipInPro;

    public Label? tipsText;

    public RectTransform? grid;

    private AnimationPlayer? toastAni;
    private double shownAt;
    private Action? _onAbandoned;

    public bool IsShowing => body is { ActiveSelf: true };

    public void Init()
    {
        toastAni = GetComponent<AnimationPlayer>();
        body?.SetActive(false);
        if (body != null)
        {
            InputManger.AddClick(body, _ => OnClicked());
        }
    }

    /// <summary>Shows the indicator; <paramref name="onAbandoned"/> runs if the player taps a stuck one away.</summary>
    public void Show(Action? onAbandoned)
    {
        _onAbandoned = onAbandoned;
        shownAt = Time.GameTime;
        StopAnimation();
        tipInPro?.SetActive(true);
        body?.SetActive(true);
        EnhanceText.SetLocalizedText(tipsText, "Processing...");
        toastAni?.Play(InClip);
        LocalizationUtil.RefreshLayout(grid?.Node);
    }

    public void Hide()
    {
        StopAnimation();
        body?.SetActive(false);
    }

    private void StopAnimation()
    {
        if (toastAni is { IsPlaying: true })
        {
            toastAni.Stop();
        }
    }

    private void OnClicked()
    {
        if (Time.GameTime - shownAt > StuckSeconds)
        {
            DebugTool.LogWarning(LogTag.IAP, "OnProcess clk after a while");
            Hide();
            var abandoned = _onAbandoned;
            _onAbandoned = null;
            abandoned?.Invoke();
        }
    }
}
