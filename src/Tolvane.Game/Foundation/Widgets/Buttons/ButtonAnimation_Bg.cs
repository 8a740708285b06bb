using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// The flash behind a pressed button: the child image "clickImg" (made, first among the button's children,
/// when the template has none), invisible until the press and release clips light and fade it. Presses are
/// not handed on.
/// </summary>
public sealed class ButtonAnimation_Bg : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string ClickImgName = "clickImg";

    public Image? clickImg;

    /// <summary>The player on <see cref="clickImg"/>; added when missing.</summary>
    public AnimationPlayer? ani;

    public AnimationClip? pointerDown;

    public AnimationClip? pointerUp;

    public void OnPointerDown(PointerEventData eventData) => PressClips.Restart(ani, pointerDown);

    public void OnPointerUp(PointerEventData eventData) => PressClips.Restart(ani, pointerUp);

    protected override void Awake()
    {
        if (clickImg == null)
        {
            var node = Node.Find(ClickImgName);
            if (node == null)
            {
                node = new Node(ClickImgName, Node, rect: true);
                node.SetAsFirstSibling();
                node.Rect!.AnchoredPosition = Vector2.Zero;
            }

            clickImg = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        }

        ani ??= clickImg.Node.GetComponent<AnimationPlayer>() ?? clickImg.Node.AddComponent<AnimationPlayer>();
        ani.PlayOnEnable = false;
        PressClips.Add(ani, pointerDown);
        PressClips.Add(ani, pointerUp);
    }

    protected override void OnEnable()
    {
        if (clickImg != null)
        {
            clickImg.Alpha = 0f;
        }
    }
}
