using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>The popups: opened at once on top of the others, no queue and no priorities; only a second popup of one class is refused.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// Opens a popup of class <typeparamref name="T"/> on top: the cached instance or a new one, its view made on
    /// first use. <paramref name="onCreate"/> gets the popup before it shows, <paramref name="onShown"/> runs when
    /// the show has ended. <paramref name="global"/> puts it on the popup layer (every caller does), else on the
    /// current page's popup root. A class that is already open is refused and its callbacks never run.
    /// </summary>
    public static void ShowPopup<T>(Action<T>? onCreate = null, Action? onShown = null, bool global = true)
        where T : UIPopup, new()
    {
        var state = Data;
        if (FindOpen<T>(state.openPopups) != null)
        {
            DebugTool.LogErrorFormat(LogTag.UI, "show a popup {0} which is open.", typeof(T).Name);
            return;
        }

        var popup = GetOrCreatePopup<T>();
        state.openPopups.Add(popup);
        state.CurPopup = popup;
        onCreate?.Invoke(popup);
        string tag = "ShowPop:" + popup.GetAssetKey().assetName;
        InputManger.SetInputBlock(popup, true, tag);
        popup.AttachTo(global ? null : state.CurPage);
        popup.Load(
            () => popup.Show(
                _ =>
                {
                    var now = Data;
                    if (now.CurPage != null && now.openPopups.Count == 1)
                    {
                        now.CurPage.OnFirstPopupShowing();
                    }
                },
                () =>
                {
                    InputManger.SetInputBlock(popup, false, tag);
                    onShown?.Invoke();
                }),
            () => PopupFailed(popup, tag));
    }

    /// <summary>Closes an open popup with its out-clip; <paramref name="onHidden"/> runs when it has ended.</summary>
    public static void HidePopup(UIPopup? popup, Action? onHidden = null) => HidePopupCore(popup, onHidden, animated: true);

    /// <summary>Closes an open popup at once.</summary>
    public static void HidePopupNoAnimation(UIPopup? popup) => HidePopupCore(popup, null, animated: false);

    /// <summary>Closes the open popup of class <typeparamref name="T"/> at once.</summary>
    public static void HidePopupNoAnimation<T>()
        where T : UIPopup
    {
        var popup = FindOpen<T>(Data.openPopups);
        if (popup == null)
        {
            DebugTool.LogError(LogTag.UI, "HidePopupNoAnimation a null popup:" + typeof(T).Name);
            return;
        }

        HidePopupCore(popup, null, animated: false);
    }

    /// <summary>Closes every open popup at once, oldest first.</summary>
    public static void HideAllPopupNoAni()
    {
        foreach (var popup in Data.openPopups.ToArray())
        {
            HidePopupCore(popup, null, animated: false);
        }
    }

    /// <summary>Whether <paramref name="popup"/> is open (false for none).</summary>
    public static bool ActivePopContains(UIPopup? popup) => popup != null && Data.openPopups.Contains(popup);

    /// <summary>Whether a popup of class <typeparamref name="T"/> is open.</summary>
    public static bool ActivePopContains<T>()
        where T : UIPopup => FindOpen<T>(Data.openPopups) != null;

    public static int GetCurPopUICount() => Data.openPopups.Count;

    /// <summary>The undo counter of the topmost open popup that has one, else of the current page, else none.</summary>
    public static IUndoBar? TryGetUndoBar() => FindBar<IHasUndoBar, IUndoBar>(ui => ui.GetUndoBar());

    /// <summary>The add-bolt counter of the topmost open popup that has one, else of the current page, else none.</summary>
    public static IAddBar? TryGetAddTarget() => FindBar<IHasAddBar, IAddBar>(ui => ui.GetAddBar());

    /// <summary>The remove-tool counter of the topmost open popup that has one, else of the current page, else none.</summary>
    public static IRemoveBar? TryGetRemoveTarget() => FindBar<IHasRemoveBar, IRemoveBar>(ui => ui.GetRemoveBar());

    /// <summary>The coin counter of the topmost open popup that has one, else of the current page, else none.</summary>
    public static ICoinTarget? TryGetCoinTarget() => FindBar<IHasCoinTarget, ICoinTarget>(ui => ui.GetCoinTarget());

    private static void HidePopupCore(UIPopup? popup, Action? onHidden, bool animated)
    {
        var state = Data;
        if (popup == null)
        {
            DebugTool.LogError(LogTag.UI, "hide a null popup");
            return;
        }

        if (!state.openPopups.Contains(popup))
        {
            DebugTool.LogErrorFormat(LogTag.UI, "hide a illegal popup {0} which not in the popstack", popup.GetAssetKey().assetName);
            return;
        }

        popup.DetachFromPage();
        state.openPopups.Remove(popup);
        CacheUI(popup);
        state.CurPopup = LastOpen(state);
        if (animated)
        {
            string tag = "HidePopup:" + popup.GetAssetKey().assetName;
            InputManger.SetInputBlock(popup, true, tag);
            popup.Hide(() =>
            {
                InputManger.SetInputBlock(popup, false, tag);
                AfterPopupClosed();
                onHidden?.Invoke();
            });
        }
        else
        {
            popup.OnBeforeHide();
            popup.OnOutAnimDone();
            AfterPopupClosed();
            onHidden?.Invoke();
        }
    }

    private static void AfterPopupClosed()
    {
        var state = Data;
        if (state.CurPage != null && state.openPopups.Count == 0)
        {
            state.CurPage.OnPopupsClosed();
        }
    }

    /// <summary>The popup of class <typeparamref name="T"/> from the popup cache (a use of weight 1, and out of the weighted entries), else a new one.</summary>
    private static T GetOrCreatePopup<T>()
        where T : UIPopup, new()
    {
        var cache = Data.popupCache;
        if (cache.TryGet(typeof(T), 1, out var popup) && popup != null)
        {
            cache.Remove(typeof(T));
            return (T)popup;
        }

        return new T();
    }

    /// <summary>The view of a popup request could not be made: the popup is not open after all, and the request's block is lowered.</summary>
    private static void PopupFailed(UIPopup popup, string tag)
    {
        var state = Data;
        popup.DetachFromPage();
        state.openPopups.Remove(popup);
        state.CurPopup = LastOpen(state);
        InputManger.SetInputBlock(popup, false, tag);
        DebugTool.LogWarning(LogTag.UI, tag + " ended: the popup has no view");
    }

    private static UIPopup? LastOpen(UIManagerState state) => state.openPopups.Count > 0 ? state.openPopups[^1] : null;

    private static T? FindOpen<T>(List<UIPopup> open)
        where T : UIPopup
    {
        foreach (var popup in open)
        {
            if (popup is T match)
            {
                return match;
            }
        }

        return null;
    }

    private static TBar? FindBar<THas, TBar>(Func<THas, TBar?> get)
        where THas : class
        where TBar : class
    {
        var state = Data;
        for (int i = state.openPopups.Count - 1; i >= 0; i--)
        {
            if (state.openPopups[i] is THas has && get(has) is { } bar)
            {
                return bar;
            }
        }

        return state.CurPage is THas page ? get(page) : null;
    }
}
