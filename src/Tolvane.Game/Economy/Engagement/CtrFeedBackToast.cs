/*
 * Shows one short feedback message at a time and hides it again after a timed animation. Init must
 * run first, since it looks up the tips and the animation player and hides the strip. ShowToast
 * picks the fixed message for a type and hands it to ShowToastWithDes, which switches on one tip
 * and starts HideLater through MgrTimer. The routine kept in _hide lets a newer message stop the
 * pending hiding.
 */
using System.Collections;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The message strip of the feedback popups: one of three tips under "AnimLayer", in with "ShopToastIn", held a
/// second and out with "ShopToastOut". A new message replaces the one showing.
/// </summary>
public sealed class CtrFeedBackToast : Component
{
    public const string Success = "Submission successful!";
    public const string WordLimit = "Words Limit!";
    public const string Fail = "Please input suggestion!";

    private const float HoldSeconds = 1f;

    private Node? _tipSuccess;
    private Node? _tipFail;
    private Node? _tipLimit;
    private AnimationPlayer? _anim;
    private Routine? _hide;

    /// <summary>The message showing last, for tests and the language refresh.</summary>
    public string? CurrentText { get; private set; }

    public void Init()
    {
        var layer = Node.Find("AnimLayer");
        _tipSuccess = layer?.Find("tipSuccess");
        _tipFail = layer?.Find("tipFail");
        _tipLimit = layer?.Find("tipLimit");
        _anim = Node.GetComponent<AnimationPlayer>();
        FreeMutiLanguage.Add(layer);
        Node.SetActive(false);
    }

    public void ShowToast(FeedBackToastType type, Action? onEnd) => ShowToastWithDes(type, MessageOf(type), onEnd);

    /// <summary>
    /// Any value other than Success and WordLimit gets the Fail text, matching the tip chosen in
    /// ShowToastWithDes.
    /// </summary>
    public static string MessageOf(FeedBackToastType type) => type switch
    {
        FeedBackToastType.Success => Success,
        FeedBackToastType.WordLimit => WordLimit,
        _ => Fail,
    };

    public void ShowToastWithDes(FeedBackToastType type, string text, Action? onEnd)
    {
        // The previous tip stays switched on after its message, so all three go off before one is
        // chosen.
        _tipSuccess?.SetActive(false);
        _tipFail?.SetActive(false);
        _tipLimit?.SetActive(false);
        var tip = type switch
        {
            FeedBackToastType.Success => _tipSuccess,
            FeedBackToastType.WordLimit => _tipLimit,
            _ => _tipFail,
        };
        tip?.SetActive(true);
        CurrentText = text;
        EnhanceText.SetLocalizedText(tip?.GetComponentInChildren<Label>(), text);

        // Left running, the old routine would cut the new message short: one shown 0.8 s after the
        // last would start leaving after 0.2 s.
        if (_hide != null)
        {
            MgrTimer.StopRoutine(_hide);
        }

        Node.SetActive(true);
        _anim?.Play(Toast.ToastIn);
        _hide = MgrTimer.StartRoutine(HideLater());
        // Counts the hold plus the out clip, as HideLater does: a 0.5 s clip gives 1.5 s.
        if (onEnd != null)
        {
            MgrTimer.DelaySeconds(OutLength() + HoldSeconds, onEnd);
        }
    }

    /// <summary>Puts the tips' texts into the current language again.</summary>
    public void Relocalize()
    {
        if (CurrentText != null)
        {
            foreach (var tip in new[] { _tipSuccess, _tipFail, _tipLimit })
            {
                if (tip is { ActiveSelf: true })
                {
                    EnhanceText.SetLocalizedText(tip.GetComponentInChildren<Label>(), CurrentText);
                }
            }
        }
    }

    /// <summary>
    /// Without a player or clip the length is 0, so only the hold remains.
    /// </summary>
    private float OutLength() => _anim?.GetClip(Toast.ToastOut)?.Length ?? 0f;

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(HoldSeconds);
        _anim?.Play(Toast.ToastOut);
        yield return new WaitSeconds(OutLength());
        // The component may be destroyed during the waits.
        if (!IsDestroyed)
        {
            Node.SetActive(false);
        }

        _hide = null;
    }
}
