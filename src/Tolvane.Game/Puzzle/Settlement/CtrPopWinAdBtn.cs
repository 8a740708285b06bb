using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Buttons;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The press of a win popup's advert button: a press resets both layers and plays the press clip, a release the
/// idle clip. Until <see cref="ready"/> is set (the template may set it) both play their gray clips.
/// </summary>
public class CtrPopWinAdBtn : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Where the effect layer rests.</summary>
    public static readonly Vector2 EffectRest = new(0f, 3f);

    /// <summary>The looks of the button with and without a video.</summary>
    public Node? hasAD;

    public Node? NoAD;

    public RectTransform? anim_layer;

    public RectTransform? eff_layer;

    public AnimationPlayer? btnAnim;

    public AnimationPlayer? idleAnim;

    public AnimationClip? pointerDown;

    public AnimationClip? pointerUp;

    public AnimationClip? pointerDown_gray;

    public AnimationClip? pointerUp_gray;

    public bool ready;

    public void OnPointerDown(PointerEventData eventData)
    {
        Reset();
        PressClips.Restart(btnAnim, ready ? pointerDown : pointerDown_gray);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ready)
        {
            btnAnim?.Stop();
            idleAnim?.Play();
        }
        else
        {
            idleAnim?.Stop();
            PressClips.Restart(btnAnim, pointerUp_gray);
        }
    }

    private void Reset()
    {
        if (btnAnim is { IsPlaying: true })
        {
            btnAnim.Stop();
        }

        if (idleAnim is { IsPlaying: true })
        {
            idleAnim.Stop();
        }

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
}
