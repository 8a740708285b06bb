using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// What <see cref="UIManager"/> keeps for one game context: the page stack, the open popups, the two view
/// caches and the UI layers. The lists and caches exist from the start; <see cref="UIManager.Init"/> fills in the rest.
/// </summary>
internal sealed class UIManagerState
{
    public const int PageCacheCapacity = 2;
    public const int PopupCacheCapacity = 4;

    /// <summary>Open pages, bottom first; the last is the current page.</summary>
    public readonly List<UIPage> pageStack = new(10);

    /// <summary>Open popups in opening order; the last is the current popup.</summary>
    public readonly List<UIPopup> openPopups = new(4);

    /// <summary>Closed pages by class; an evicted page's view is destroyed.</summary>
    public readonly LFUWeightCachePool<Type, UIPage> pageCache = new(PageCacheCapacity, UIManager.OnUIEvicted);

    /// <summary>Closed popups by class; an evicted popup's view is destroyed.</summary>
    public readonly LFUWeightCachePool<Type, UIPopup> popupCache = new(PopupCacheCapacity, UIManager.OnUIEvicted);

    /// <summary>The component that runs the manager's routines; none before <see cref="UIManager.Init"/>.</summary>
    public UIManager? Instance { get; set; }

    public UIPage? CurPage { get; set; }

    public UIPopup? CurPopup { get; set; }

    public RectTransform? Root { get; set; }

    public RectTransform? CanvasPage { get; set; }

    public RectTransform? CanvasPopup { get; set; }

    public RectTransform? CanvasEffect { get; set; }

    public RectTransform? CanvasToast { get; set; }

    public int RootPageLayer { get; set; }

    public int RootPopLayer { get; set; }

    public int RootEffectLayer { get; set; }

    public int RootToastLayer { get; set; }

    /// <summary>The orthographic size of the camera that draws the UI root.</summary>
    public float OrthoSize { get; set; }

    /// <summary>Listeners of <see cref="UI.BeforeShow"/>.</summary>
    public Action<UI>? BeforeShow { get; set; }

    /// <summary>Whether a rewarded video is ready, and its notice.</summary>
    public IRewardVideoSource RewardVideo { get; set; } = IRewardVideoSource.None;
}
