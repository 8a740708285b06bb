using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// A dialog drawn over the pages. Several may be open at once, the last opened on top; a popup lives under
/// the popup layer, or under the popup root of the page it is attached to. Its view is a dim, then
/// <see cref="PopRootName"/>/<see cref="PanelName"/> holding its parts; it plays the shared clips
/// "Common_Pop_In" and "Common_Pop_Out" and counts as shown at 60 % of its in-clip.
/// </summary>
public abstract class UIPopup : UI
{
    public const string PopRootName = "PopRoot";

    public const string PanelName = "popup";

    /// <summary>The rectangle the popup lives under.</summary>
    protected RectTransform? parentRoot;

    /// <summary>The view's child <see cref="PopRootName"/>, or none.</summary>
    protected RectTransform? popRoot;

    /// <summary>The child <see cref="PanelName"/> of <see cref="popRoot"/>, or none; the popup's parts are found below it.</summary>
    protected RectTransform? popupPanel;

    public override string OutAnimName => "Common_Pop_Out";

    public override float OutAnimRatio => 1f;

    /// <summary>The in-clip, and with <see cref="UseFadeMask"/> the fade camera's dim over the same time.</summary>
    protected override float PlayInAnimation(Action done)
    {
        float time = base.PlayInAnimation(done);
        if (UseFadeMask && view != null && UIFadeCamera.Instance is { } fade)
        {
            fade.FadeIn(view, time, null, useRealTime: false);
        }

        return time;
    }

    public override float InAnimRatio => 0.6f;

    public override bool LoadAsync => true;

    public override string InAnimName => "Common_Pop_In";

    public override RectTransform ParentRoot => parentRoot ?? UIManager.CanvasPopup;

    protected override void OnCreated()
    {
        base.OnCreated();

        // A popup attached to a page before its view was made stays on that page's popup root.
        parentRoot ??= UIManager.CanvasPopup;
        popRoot = view!.Find(PopRootName)?.Rect;
        popupPanel = popRoot?.Node.Find(PanelName)?.Rect;
    }

    /// <summary>The out-clip, and with <see cref="UseFadeMask"/> the fade camera's dim lifting over the same time.</summary>
    protected override float PlayOutAnimation(Action done)
    {
        float time = base.PlayOutAnimation(done);
        if (UseFadeMask && view != null && UIFadeCamera.Instance is { } fade)
        {
            fade.FadeOut(view, time, null, useRealTime: false);
        }

        return time;
    }

    public override UICacheLevel CacheLevel => UICacheLevel.Medium;

    /// <summary>Whether the popup's clips also run the fade camera's dim effect.</summary>
    public virtual bool UseFadeMask => false;

    /// <summary>The page the popup is attached to, or none for a popup on the popup layer.</summary>
    public UIPage? OwnerPage { get; private set; }

    /// <summary>
    /// Puts the popup on <paramref name="page"/>'s popup root, or on the popup layer for none; an existing view
    /// moves there at once.
    /// </summary>
    public void AttachTo(UIPage? page)
    {
        OwnerPage = page;
        parentRoot = page != null ? page.GetPopupRoot() : UIManager.CanvasPopup;
        if (view != null && view.Parent != parentRoot.Node)
        {
            view.SetParent(parentRoot.Node, keepWorldTransform: false);
        }

        page?.Attach(this);
    }

    /// <summary>The owner page forgets the popup, and the popup goes back to the popup layer.</summary>
    public void DetachFromPage()
    {
        OwnerPage?.Detach(this);
        OwnerPage = null;
        var layer = UIManager.CanvasPopup;
        if (parentRoot != layer)
        {
            parentRoot = layer;
            view?.SetParent(layer.Node, keepWorldTransform: false);
        }
    }
}
