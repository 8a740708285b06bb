using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// A screen that fills the window. Exactly one page is current (top of the page stack, drawn at
/// <see cref="TopSortingOrder"/>); the pages below it are covered: moved out of sight, still active, with
/// their views kept, so that going back never reloads them. While a page leaves or comes back it draws at
/// <see cref="TransitionSortingOrder"/>. Popups may live on the page's own popup root (<see cref="GetPopupRoot"/>).
/// </summary>
public abstract class UIPage : UI
{
    /// <summary>Name of the page's popup root.</summary>
    public const string PopupRootName = "PopupRoot";

    // Closing an attached popup can fail (it is not open); the passes end the loop all the same.
    private const int MaxClosePasses = 21;

    /// <summary>Where a page waits while covered or cached: out of sight but active.</summary>
    public static readonly Vector2 HiddenPosition = new(9000f, 0f);

    /// <summary>The view's own sorting-order canvas.</summary>
    protected Canvas? pageCanvas;

    /// <summary>The view's pointer hit-test component.</summary>
    protected CanvasRaycaster? raycaster;

    /// <summary>Popups shown on this page's popup root.</summary>
    protected List<UIPopup>? attachedPopups;

    protected RectTransform? popupRoot;

    /// <summary>Moves the view on screen (true) or out of sight (false); the view stays active.</summary>
    public override void SetVisible(bool visible)
    {
        if (viewRect != null)
        {
            viewRect.AnchoredPosition = visible ? Vector2.Zero : HiddenPosition;
        }
    }

    /// <summary>No input reaches the page while it hides.</summary>
    public override void SetHiding(bool hiding)
    {
        if (raycaster != null)
        {
            raycaster.Enabled = !hiding;
        }
    }

    protected override void OnBeforeShow()
    {
        if (KeepScreenAwake)
        {
            ScreenSleepTimeOutUtil.NeverSleep();
        }

        SetTopSortingOrder();
    }

    public override float OutAnimRatio => 0.9f;

    protected override void OnHidden()
    {
        if (KeepScreenAwake)
        {
            ScreenSleepTimeOutUtil.UseSystemSleepSetting();
        }
    }

    public override float InAnimRatio => 0.85f;

    public override bool LoadAsync => true;

    public override RectTransform ParentRoot => UIManager.CanvasPage;

    protected override void OnCreated()
    {
        base.OnCreated();
        attachedPopups ??= new List<UIPopup>();
        pageCanvas = view!.GetComponent<Canvas>();
        raycaster = view.GetComponent<CanvasRaycaster>();
    }

    /// <summary>Closes the popups on this page's popup root at once.</summary>
    protected override void OnDestroyUI()
    {
        if (attachedPopups == null)
        {
            return;
        }

        for (int pass = 1; attachedPopups.Count > 0; pass++)
        {
            UIManager.HidePopupNoAnimation(attachedPopups[0]);
            if (pass == MaxClosePasses)
            {
                DebugTool.LogError(LogTag.UI, GetAssetKey().assetName + ":close pop count > 20");
                break;
            }
        }

        attachedPopups.Clear();
    }

    public override UICacheLevel CacheLevel => UICacheLevel.Medium;

    /// <summary>Runs when another page has fully covered this one.</summary>
    protected virtual void OnCovered()
    {
    }

    /// <summary>The clip played when this page comes back to the top.</summary>
    public virtual string BackInAnimName => InAnimName;

    /// <summary>The page's sorting order while current.</summary>
    public virtual int TopSortingOrder => 900;

    /// <summary>Runs when the last open popup has closed while this page is current.</summary>
    protected internal virtual void OnPopupsClosed()
    {
    }

    protected virtual void OnSortingOrderChanged(int order)
    {
    }

    /// <summary>Runs when a return to this page has finished.</summary>
    protected virtual void OnBackShown()
    {
        if (KeepScreenAwake)
        {
            ScreenSleepTimeOutUtil.NeverSleep();
        }
    }

    /// <summary>The page's sorting order while it leaves or comes back.</summary>
    public virtual int TransitionSortingOrder => 10;

    /// <summary>Runs when <paramref name="next"/> starts to cover this page.</summary>
    protected virtual void OnLeave(UIPage next)
    {
        if (KeepScreenAwake)
        {
            ScreenSleepTimeOutUtil.UseSystemSleepSetting();
        }
    }

    /// <summary>Starts the return clip and calls <paramref name="done"/> after max(its time, <paramref name="minTime"/>) seconds.</summary>
    protected virtual void PlayBackInAnimation(float minTime, Action done) =>
        PlayTransition(BackInAnimName, InAnimRatio, minTime, done);

    /// <summary>Keeps the screen from sleeping while this page is current.</summary>
    public virtual bool KeepScreenAwake => false;

    /// <summary>Runs when a return to this page from <paramref name="from"/> starts: brings the video buttons and texts up to date.</summary>
    protected virtual void OnBackTo(UIPage from)
    {
        RefreshVideoState();
        OnLanguageChanged(MutiLanguagesManager.CurLanguage);
    }

    /// <summary>Starts the leave clip and calls <paramref name="done"/> after max(its time, <paramref name="minTime"/>) seconds.</summary>
    protected virtual void PlayLeaveAnimation(float minTime, Action done) =>
        PlayTransition(LeaveAnimName, OutAnimRatio, minTime, done);

    /// <summary>The clip played when another page covers this one.</summary>
    public virtual string LeaveAnimName => OutAnimName;

    /// <summary>Runs when a popup starts its in-clip and it is the only open popup.</summary>
    protected internal virtual void OnFirstPopupShowing()
    {
    }

    /// <summary>The page's sorting order now; 0 without a sorting-order canvas.</summary>
    public int SortingOrder => pageCanvas?.SortingOrder ?? 0;

    /// <summary>
    /// This page is being covered by <paramref name="next"/>: input is blocked while its leave clip runs for at
    /// least <paramref name="minTime"/> seconds; then <paramref name="done"/> runs and the page goes out of sight.
    /// </summary>
    public void LeaveTo(float minTime, UIPage next, Action? done)
    {
        InputManger.SetInputBlock(this, true);
        OnLeave(next);
        SetTransitionSortingOrder();
        PlayLeaveAnimation(minTime, () =>
        {
            InputManger.SetInputBlock(this, false);
            done?.Invoke();
            SetTopSortingOrder();
            SetVisible(false);
            OnCovered();
        });
    }

    /// <summary>
    /// The player returns to this page from <paramref name="from"/>: it comes on screen and plays its return
    /// clip for at least <paramref name="minTime"/> seconds, then <paramref name="done"/> runs.
    /// </summary>
    public void BackIn(float minTime, UIPage from, Action? done)
    {
        SetVisible(true);
        OnBackTo(from);
        SetTransitionSortingOrder();
        PlayBackInAnimation(minTime, () =>
        {
            done?.Invoke();
            OnBackShown();
            SetTopSortingOrder();
        });
    }

    /// <summary>
    /// The rectangle that popups attached to this page live under: a child "PopupRoot" stretched over the view,
    /// made on first use and kept last among the view's children.
    /// </summary>
    public RectTransform GetPopupRoot()
    {
        if (popupRoot == null || popupRoot.Node.IsDestroyed)
        {
            var node = new Node(PopupRootName, view, rect: true);
            popupRoot = node.Rect!;
            popupRoot.AnchorMin = Vector2.Zero;
            popupRoot.AnchorMax = Vector2.One;
            popupRoot.SizeDelta = Vector2.Zero;
            popupRoot.AnchoredPosition = Vector2.Zero;
        }

        popupRoot.Node.SetAsLastSibling();
        return popupRoot;
    }

    internal void Attach(UIPopup popup)
    {
        attachedPopups ??= new List<UIPopup>();
        if (!attachedPopups.Contains(popup))
        {
            attachedPopups.Add(popup);
        }
    }

    internal void Detach(UIPopup popup) => attachedPopups?.Remove(popup);

    internal void SetTopSortingOrder() => SetSortingOrder(TopSortingOrder);

    internal void SetTransitionSortingOrder() => SetSortingOrder(TransitionSortingOrder);

    private void SetSortingOrder(int order)
    {
        if (pageCanvas != null)
        {
            pageCanvas.SortingOrder = order;
        }

        OnSortingOrderChanged(order);
    }

    private void PlayTransition(string clip, float ratio, float minTime, Action done)
    {
        float time = GetAnimTime(clip, ratio);
        MgrTimer.DelaySeconds(Math.Max(time, minTime), done);
        PlayAnim(clip, ratio, null);
    }
}
