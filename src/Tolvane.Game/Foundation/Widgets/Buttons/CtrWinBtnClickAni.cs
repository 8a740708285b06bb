using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// The press of a result-screen button: a press resets both layers and plays the press clip; a release
/// stops it and goes back to the idle clip.
/// </summary>
public sealed class CtrWinBtnClickAni : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Where the effect layer rests.</summary>
    public static readonly Vector2 EffectRest = new(0f, 3f);

    public RectTransform? anim_layer;

    public RectTransform? eff_layer;

    /// <summary>Plays <see cref="pointerDown"/>.</summary>
    public AnimationPlayer? btnAnim;

    /// <summary>Plays its own default clip while the button is idle.</summary>
    public AnimationPlayer? idleAnim;

    public AnimationClip? pointerDown;

    /// <summary>Kept with the template; the release plays the idle clip instead.</summary>
    public AnimationClip? pointerUp;

    /// <summary>Stops both players and puts both layers back at rest, unscaled.</summary>
    public void Reset()
    {
        Stop(btnAnim);
        Stop(idleAnim);
        if (anim_layer != null)
        {
            anim_layer.LocalScale = Vector3.One;
            anim_layer.AnchoredPosition = Vector2.Zero;
        }

        if (eff_layer != null)
        {
            eff_layer.LocalScale = Vector3.One;
            eff_layer.AnchoredPosition = EffectRest;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Reset();
        if (btnAnim != null && pointerDown != null)
        {
            btnAnim.Clip = pointerDown;
            btnAnim.Play();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Stop(btnAnim);
        idleAnim?.Play();
    }

    private static void Stop(AnimationPlayer? player)
    {
        if (player != null && player.IsPlaying)
        {
            player.Stop();
        }
    }
}
