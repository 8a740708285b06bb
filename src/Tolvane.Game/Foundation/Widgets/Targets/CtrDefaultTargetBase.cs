using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Targets;

/// <summary>
/// A counter on screen that flying rewards land on: the landing point, a shake when an item hits, the new count,
/// and drawn above the open popups while rewards fly to it. Its parts come from the template.
/// </summary>
public class CtrDefaultTargetBase : Component, ITargetBarBase
{
    /// <summary>The sorting order of the icon's canvas while the bar is drawn above the popups.</summary>
    public const int OnTopSortingOrder = 3001;

    public const float HitAnimSeconds = 1f;

    public const float TextBgFadeSeconds = 0.2f;

    private bool onTop;

    /// <summary>The icon: the landing point and the part that is scaled.</summary>
    public RectTransform? addRect { get; set; }

    public Label? txt { get; set; }

    public AnimationPlayer? anim { get; set; }

    /// <summary>A canvas around the icon whose draw order is raised while rewards fly.</summary>
    public Canvas? addIconCanvas { get; set; }

    public CanvasGroup? textbg_cg { get; set; }

    public Node? eff { get; set; }

    /// <summary>Whether the bar is meant to be drawn above the popups.</summary>
    public bool IsOnTop => onTop;

    public Vector3 GetFlyTargetWorldPos() => (addRect ?? Node.Transform).Position;

    public void SetNumText(int num)
    {
        if (txt != null)
        {
            txt.Text = num.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetOverrideCanvas(bool overrideCanvas)
    {
        onTop = overrideCanvas;
        ApplyOnTop();
    }

    public void DoHit(int count)
    {
        if (anim == null)
        {
            return;
        }

        anim.Stop();
        string clip = GetShakeAnimName(count);
        if (anim.HasClip(clip))
        {
            anim.Play(clip);
        }

        eff?.SetActive(true);
    }

    public void ResetState()
    {
        if (addRect != null)
        {
            addRect.LocalScale = Vector3.One;
        }

        eff?.SetActive(false);
        anim?.Stop();
        SetOverrideCanvas(false);
    }

    public void StopAnim() => anim?.Stop();

    public void PlayHitSound()
    {
    }

    public float GetHitAnimTime() => HitAnimSeconds;

    public void PlayTextBgFadeInAnim()
    {
        if (textbg_cg != null)
        {
            Tween.Fade(textbg_cg, 1f, TextBgFadeSeconds);
        }
    }

    public void SetTextBgAlpha(int alpha)
    {
        if (textbg_cg != null)
        {
            textbg_cg.Alpha = alpha;
        }
    }

    public virtual void OnAnimEnd()
    {
    }

    public virtual string GetShakeAnimName(int kind) => kind switch
    {
        1 => "SingleShakeAnim",
        2 => "DoubleShakeAnim",
        _ => "UndoShakeAnim",
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyOnTop();
    }

    private void ApplyOnTop()
    {
        if (addIconCanvas == null)
        {
            return;
        }

        addIconCanvas.OverrideSorting = onTop;
        if (onTop)
        {
            addIconCanvas.SortingOrder = OnTopSortingOrder;
        }
    }
}

/// <summary>A coin bar: every hit plays the coin shake.</summary>
public sealed class CtrDefaultCoinTarget : CtrDefaultTargetBase, ICoinTarget
{
    public override string GetShakeAnimName(int kind) => "CoinShakeAnim";
}

/// <summary>The add-bolt tool's counter on the play page; after a hit it shows the player's stock of bolts.</summary>
public sealed class CtrAddTarget : CtrDefaultTargetBase, IAddBar
{
    public override void OnAnimEnd() => SetNumText(LogicCenter.UserDataLogic.AddBottle.Count);
}

/// <summary>The undo tool's counter on the play page.</summary>
public sealed class CtrUndoTarget : CtrDefaultTargetBase, IUndoBar
{
}

/// <summary>The reveal tool's counter on the play page.</summary>
public sealed class CtrRemoveTarget : CtrDefaultTargetBase, IRemoveBar
{
}
