using System.Numerics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// A coloured toggle switch over a setting: the knob sits right (+<see cref="btOff"/>) on a green track when
/// on, left on a purple one when off. A tap runs the click action, reads the setting back and glides to what
/// it now says, so an action that changes nothing glides back to where it was. Its own toggle sound replaces
/// the click sound of buttons.
/// </summary>
public sealed class CtrSwitchWithImg : Component
{
    /// <summary>The node that takes the tap.</summary>
    public Node? clickArea;

    /// <summary>The track, coloured by the state.</summary>
    public Image? bg;

    /// <summary>The knob, moved by the state.</summary>
    public RectTransform? checkMark;

    public Image? checkMarkImg;

    /// <summary>Seconds of the glide after a tap.</summary>
    public float ani_time = 0.2f;

    /// <summary>The knob's x: +btOff when on, −btOff when off.</summary>
    public float btOff = 37f;

    public Color onColor = new(0.09803922f, 0.827451f, 0.30588236f, 1f);

    public Color offColor = new(0.23529412f, 0.007843138f, 0.47843137f, 1f);

    public AudioClip? toggleAudioClip;

    private Func<bool>? _getter;
    private Action? _clickAction;

    /// <summary>The setting as read after the last tap.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Binds the setting's getter and the tap's action, shows the setting at once and takes taps on <see cref="clickArea"/>.</summary>
    public void Init(Func<bool>? getter, Action? clickAction)
    {
        _getter = getter;
        _clickAction = clickAction;
        Refresh();
        if (clickArea != null)
        {
            clickArea.Tag = AudioMgr.IgnoreClickTag;
            InputManger.AddClick(clickArea, _ => OnTap());
        }
    }

    /// <summary>Shows the setting at once (off without a getter).</summary>
    public void Refresh() => SetState(_getter?.Invoke() ?? false);

    /// <summary>Shows <paramref name="on"/> at once; <see cref="IsOn"/> is left as it is.</summary>
    public void SetState(bool on)
    {
        if (bg != null)
        {
            bg.Color = on ? onColor : offColor;
        }

        if (checkMark != null)
        {
            checkMark.AnchoredPosition = KnobAt(on);
        }
    }

    private Vector2 KnobAt(bool on) => new(on ? btOff : -btOff, checkMark!.AnchoredPosition.Y);

    private void OnTap()
    {
        _clickAction?.Invoke();
        IsOn = _getter?.Invoke() ?? false;
        if (toggleAudioClip != null)
        {
            AudioMgr.PlaySound(toggleAudioClip);
        }

        if (bg != null)
        {
            Tween.Kill(bg);
            Tween.Color(bg, IsOn ? onColor : offColor, ani_time);
        }

        if (checkMarkImg != null)
        {
            Tween.Kill(checkMarkImg);
        }

        if (checkMark != null)
        {
            Tween.Kill(checkMark);
            Tween.MoveAnchored(checkMark, KnobAt(IsOn), ani_time);
        }
    }
}
