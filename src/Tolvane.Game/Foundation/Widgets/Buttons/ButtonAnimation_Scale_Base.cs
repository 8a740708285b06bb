using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// The pressed look of a button: its first child is scaled by the press and release clips. With
/// <see cref="penetrate"/> the press and release are handed on as well, to a receiver found once and kept:
/// <see cref="penetrate_mono"/> when it takes that event, else the nearest of the four ancestors above the
/// button that does (a scroll list the button sits in, say).
/// </summary>
public class ButtonAnimation_Scale_Base : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How many ancestors above the button are searched for a receiver.</summary>
    public const int ReceiverSearchDepth = 4;

    /// <summary>The scaled child; the button's first child when left empty.</summary>
    public Transform? btn;

    /// <summary>The player on <see cref="btn"/>; added when missing.</summary>
    public AnimationPlayer? ani;

    public AnimationClip? pointerDown;

    public AnimationClip? pointerUp;

    /// <summary>Whether presses and releases are handed on.</summary>
    public bool penetrate;

    /// <summary>The component that should receive them, for each of the two it takes.</summary>
    public Component? penetrate_mono;

    private IPointerDownHandler? _parentDown;
    private IPointerUpHandler? _parentUp;

    /// <summary>Sets the receivers of presses and releases.</summary>
    public void Init(IPointerDownHandler? down, IPointerUpHandler? up)
    {
        _parentDown = down;
        _parentUp = up;
    }

    /// <summary>Makes <paramref name="receiver"/> <see cref="penetrate_mono"/> and the receiver of each event it takes.</summary>
    public void Init(Component receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        penetrate_mono = receiver;
        if (receiver is IPointerDownHandler down)
        {
            _parentDown = down;
        }

        if (receiver is IPointerUpHandler up)
        {
            _parentUp = up;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        PressClips.Restart(ani, pointerDown);
        if (penetrate && Receiver(ref _parentDown) is { } receiver)
        {
            receiver.OnPointerDown(eventData);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PressClips.Restart(ani, pointerUp);
        if (penetrate && Receiver(ref _parentUp) is { } receiver)
        {
            receiver.OnPointerUp(eventData);
        }
    }

    protected override void Awake()
    {
        if (btn == null && Node.ChildCount > 0)
        {
            btn = Node.GetChild(0).Transform;
        }

        if (btn == null)
        {
            return;
        }

        ani ??= btn.Node.GetComponent<AnimationPlayer>() ?? btn.Node.AddComponent<AnimationPlayer>();
        ani.PlayOnEnable = false;
        PressClips.Add(ani, pointerDown);
        PressClips.Add(ani, pointerUp);
    }

    protected override void OnEnable()
    {
        if (btn != null)
        {
            btn.LocalScale = Vector3.One;
        }
    }

    private T? Receiver<T>(ref T? cached)
        where T : class
    {
        if (cached != null)
        {
            return cached;
        }

        if (penetrate_mono is T mono)
        {
            return cached = mono;
        }

        var node = Node.Parent;
        for (int depth = 0; depth < ReceiverSearchDepth && node != null; depth++, node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T found)
                {
                    return cached = found;
                }
            }
        }

        return null;
    }
}
