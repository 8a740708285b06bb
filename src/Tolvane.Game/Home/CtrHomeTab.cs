/*
 * Keeps one bottom-bar tab's look and passes its taps on; what a tap does is up to the callback
 * given to SetOnclickFunc. Init ties the tab to its page and type and leaves it unselected and
 * unlocked. Selecting and unselecting both go through Look, which changes the clip and the
 * background picture together.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Home;

/// <summary>One tab of the home page's bottom bar: its panel, its selected look and its lock.</summary>
public sealed class CtrHomeTab : Component
{
    public SubPanel? subPanel;

    public Image? iconRect;

    /// <summary>Picture 0 normal, 1 selected.</summary>
    public IconSwitch? bgSwitch;

    public Node? lockImg;

    public AnimationPlayer? animation;

    public string normalClip = string.Empty;

    public string selectClip = string.Empty;

    public bool isLocked;

    public PageHome.TabType type;

    public PageHome? page;

    public Action<CtrHomeTab>? onClick;

    private bool _tapBound;

    public SubPanel? Panel => subPanel;

    public void Init(PageHome home, PageHome.TabType tabType)
    {
        page = home;
        type = tabType;
        // A repeated Init adds no second tap handler. The handler reads onClick at the time of the
        // tap, so the callback may be set or replaced after Init.
        if (!_tapBound)
        {
            _tapBound = true;
            InputManger.AddClick(Node, _ => onClick?.Invoke(this));
        }

        SetUnSelectState();
        SetActiveLock(false);
    }

    public void SetSelectState() => Look(selectClip, 1);

    public void SetUnSelectState() => Look(normalClip, 0);

    public void SetActiveLock(bool locked)
    {
        isLocked = locked;
        lockImg?.SetActive(locked);
    }

    public void SetOnclickFunc(Action<CtrHomeTab>? click) => onClick = click;

    private void Look(string clip, int icon)
    {
        // A missing player, an empty clip name or an unknown clip skips only the animation; the
        // picture is still switched.
        if (animation != null && clip.Length > 0 && animation.HasClip(clip))
        {
            animation.Stop();

            // A tab out of sight takes the clip's end pose at once.
            if (!animation.IsActiveAndEnabled || !animation.Play(clip))
            {
                animation.Sample(clip, float.MaxValue);
            }
        }

        bgSwitch?.SwitchIcon(icon);
    }
}
