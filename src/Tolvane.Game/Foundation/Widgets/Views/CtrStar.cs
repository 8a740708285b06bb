using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Views;

/// <summary>
/// One star of the rating popup: lit or unlit, with the popup's intro clips. The player's first press on a
/// star chooses the rating; once the stars are picked, dragging over them changes it.
/// </summary>
public sealed class CtrStar : Component, IPointerDownHandler, IPointerEnterHandler
{
    public const string FadeInClip = "PopRate_StarFadeIn";
    public const string FadeOutClip = "PopRate_StarFadeOut";
    public const string ScaleInClip = "PopRate_StarScaleIn";

    /// <summary>Seconds of the fades and the scale of <see cref="SetStarActive"/>.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>The unlit star.</summary>
    public Image? bg;

    /// <summary>The lit star.</summary>
    public Image? star;

    /// <summary>Scaled by the popup.</summary>
    public RectTransform? animLayer;

    public AnimationPlayer? anim;

    private IRateStarOwner? _owner;

    /// <summary>The star's rating value, its index among the stars.</summary>
    public int Value { get; private set; }

    /// <summary>Whether the player has pressed a star yet; set by the popup.</summary>
    public bool IsPicked { get; set; }

    public void Init(IRateStarOwner? owner, int value)
    {
        _owner = owner;
        Value = value;
    }

    /// <summary>Shows the star lit or unlit; <paramref name="animated"/> fades and scales over <see cref="FadeSeconds"/>, else at once.</summary>
    public void SetStarActive(bool lit, bool animated)
    {
        float starAlpha = lit ? 1f : 0f;
        float bgAlpha = lit ? 0f : 1f;
        var scale = lit ? Vector3.One : new Vector3(0f, 0f, 1f);
        if (star != null)
        {
            Tween.Kill(star);
            Tween.Kill(star.Transform);
            if (animated)
            {
                Tween.Fade(star, starAlpha, FadeSeconds);
                Tween.Scale(star.Transform, scale, FadeSeconds);
            }
            else
            {
                star.Alpha = starAlpha;
                star.Transform.LocalScale = scale;
            }
        }

        if (bg != null)
        {
            Tween.Kill(bg);
            if (animated)
            {
                Tween.Fade(bg, bgAlpha, FadeSeconds);
            }
            else
            {
                bg.Alpha = bgAlpha;
            }
        }
    }

    /// <summary>Plays the fade-in clip; returns its length, 0 when the star has no such clip.</summary>
    public float PlayFadeIn() => PlayClip(FadeInClip);

    public float PlayFadeOut() => PlayClip(FadeOutClip);

    public float PlayScaleIn() => PlayClip(ScaleInClip);

    public void StopAnim()
    {
        if (anim != null && anim.IsPlaying)
        {
            anim.Stop();
        }
    }

    public void SetLayerScale(float scale)
    {
        if (animLayer != null)
        {
            animLayer.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsPicked)
        {
            _owner?.StarPicked(Value);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (IsPicked)
        {
            _owner?.SetRating(Value, animated: true);
        }
    }

    private float PlayClip(string name)
    {
        var clip = anim?.GetClip(name);
        if (clip == null)
        {
            DebugTool.LogError(LogTag.Rate, "No anim name " + name);
            return 0f;
        }

        anim!.Play(name);
        return clip.Length;
    }
}
