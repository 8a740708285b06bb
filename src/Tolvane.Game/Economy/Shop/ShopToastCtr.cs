using System.Collections;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The shop toast: an icon by its type and a message, in for a second of game time, then out. A new toast
/// replaces the one on screen and starts its time again. Its parts are set in the view template; the view's root
/// stays active and only <see cref="body"/> is shown and hidden, so the hide routine runs on the root.
/// </summary>
public sealed class ShopToastCtr : Component
{
    public const string InClip = "ShopToastIn";
    public const string OutClip = "ShopToastOut";

    /// <summary>A tap on a toast that has stood longer than this (game seconds) takes it away.</summary>
    public const float StuckSeconds = 10f;

    private const float ShowSeconds = 1f;

    /// <summary>The icons in <see cref="ShopToastType"/> order; the one of the toast's type is shown.</summary>
    public List<Node> iconSwitch = new();

    public Label? desText;

    public AnimationPlayer? toastAni;

    /// <summary>The row of icon and text, laid out again when the text changes.</summary>
    public Node? gridObj;

    /// <summary>The part that is shown and hidden; it takes the taps.</summary>
    public Node? body;

    private Routine? hideRoutine;
    private double shownAt;

    public bool IsShowing => body is { ActiveSelf: true };

    public string Text => desText?.Text ?? string.Empty;

    public void Init()
    {
        body?.SetActive(false);
        if (body != null)
        {
            InputManger.AddClick(body, _ => OnClicked());
        }
    }

    public void ShowToast(ShopToastType type, Action? onEnd)
    {
        string text;
        switch (type)
        {
            case ShopToastType.Success:
                text = "Purchase successful!";
                break;
            case ShopToastType.Fail:
                text = "Purchase failed!";
                break;
            case ShopToastType.Offline:
                text = "Check your network!";
                break;
            default:
                DebugTool.LogError(LogTag.Shop, "No Such ToastType :" + type);
                text = "Purchase successful!";
                break;
        }

        ShowToastWithDes(type, text, onEnd);
    }

    public void ShowToastWithDes(ShopToastType type, string text, Action? onEnd)
    {
        shownAt = Time.GameTime;
        for (int i = 0; i < iconSwitch.Count; i++)
        {
            iconSwitch[i].SetActive(i == (int)type);
        }

        EnhanceText.SetLocalizedText(desText, text);
        StopRoutine(hideRoutine);
        body?.SetActive(true);
        toastAni?.Play(InClip);
        hideRoutine = StartRoutine(HideLater());
        LocalizationUtil.RefreshLayout(gridObj);
        if (onEnd != null)
        {
            MgrTimer.DelaySeconds(OutLength() + 1f, onEnd);
        }
    }

    public void Hide()
    {
        StopRoutine(hideRoutine);
        hideRoutine = null;
        body?.SetActive(false);
    }

    private void OnClicked()
    {
        if (Time.GameTime - shownAt > StuckSeconds)
        {
            DebugTool.LogWarning(LogTag.IAP, "OnEnd clk after a while");
            Hide();
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(ShowSeconds);
        toastAni?.Play(OutClip);
        yield return new WaitSeconds(OutLength());
        body?.SetActive(false);
        hideRoutine = null;
    }

    private float OutLength() => toastAni?.GetClip(OutClip)?.Length ?? 0f;
}
