using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Ui;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// Opens, closes and caches the pages and popups, keeps the page stack and the open popups, owns the four UI
/// layers under "RootCanvas", routes the back key and gives the screen's logic scale. The component itself
/// sits on the persistent node <see cref="NodeName"/>, made by <see cref="Init"/>, and only hosts routines;
/// the state lives in the current game context.
/// <para>Every transition raises the input block with its own tag when it starts and lowers it with the same
/// tag when it ends. The stack, <see cref="CurPage"/>, the open popups and <see cref="CurPopup"/> change at the
/// moment of the request, not when the clips end, so a request made during a transition sees the new state.
/// A page or popup whose view cannot be made ends its request: the state goes back to what it was, the block
/// is lowered, and its callbacks never run. Main thread only.</para>
/// </summary>
public sealed partial class UIManager : Component
{
    public const string NodeName = "UIManager";

    public const string RootCanvasName = "RootCanvas";

    public const string RootPageName = "RootPage";

    public const string RootPopName = "RootPop";

    public const string RootEffectName = "RootEffect";

    public const string RootToastName = "RootToast";

    /// <summary>The current page (top of the stack), or none.</summary>
    public static UIPage? CurPage => Data.CurPage;

    /// <summary>The last opened popup that is still open, or none.</summary>
    public static UIPopup? CurPopup => Data.CurPopup;

    /// <summary>The rectangle of the scene's "RootCanvas".</summary>
    public static RectTransform root => Layer(Data.Root, RootCanvasName);

    public static RectTransform CanvasPage => Layer(Data.CanvasPage, RootPageName);

    public static RectTransform CanvasPopup => Layer(Data.CanvasPopup, RootPopName);

    public static RectTransform CanvasEffect => Layer(Data.CanvasEffect, RootEffectName);

    public static RectTransform CanvasToast => Layer(Data.CanvasToast, RootToastName);

    /// <summary>The sorting order of the page layer, read once at <see cref="Init"/>.</summary>
    public static int RootPage_Layer => Data.RootPageLayer;

    public static int RootPop_Layer => Data.RootPopLayer;

    public static int RootEffect_Layer => Data.RootEffectLayer;

    public static int RootToast_Layer => Data.RootToastLayer;

    internal static UIManagerState Data => GameContext.Current.UIState;

    internal static IRewardVideoSource RewardVideo => Data.RewardVideo;

    /// <summary>
    /// Once at start-up, after the language manager: remembers the orthographic size of the UI camera, makes
    /// the routine host, finds the layers under "RootCanvas" with their sorting orders, and listens to language
    /// and rewarded-video changes and to the engine's screen-size notice. A second call does nothing.
    /// </summary>
    public static void Init(float orthoSize)
    {
        var state = Data;
        if (state.Instance != null)
        {
            DebugTool.LogWarning(LogTag.UI, "Init: the UI manager is set up already");
            return;
        }

        var context = GameContext.Current;
        state.OrthoSize = orthoSize;
        state.Instance = context.OnPersistentRoot<UIManager>(NodeName);
        FindLayers(state, context.Engine.Scene);
        MutiLanguagesManager.LanguageChanged += RefreshLanguage;
        state.RewardVideo.RegisterRewardVideoEvent(OnRewardVideoStateChanged);
        context.Engine.App.ScreenSizeChanged += _ => OnScreenSizeChanged();
    }

    /// <summary>
    /// Makes the page of class <typeparamref name="T"/> current over the present one: the instance from the stack
    /// (taken out and put on top), else from the page cache, else a new one. <paramref name="onCreate"/> gets the
    /// page before it shows (before its view exists when it is new); the present page leaves while the new one
    /// comes in, and <paramref name="onShown"/> runs when the show has ended.
    /// </summary>
    public static void ShowPage<T>(Action<T>? onCreate = null, Action? onShown = null)
        where T : UIPage, new()
    {
        var state = Data;
        var prePage = state.CurPage;
        int index = IndexOf<T>(state.pageStack);
        T page;
        if (index >= 0)
        {
            page = (T)state.pageStack[index];
            state.pageStack.RemoveAt(index);
        }
        else
        {
            page = GetOrCreatePage<T>();
        }

        onCreate?.Invoke(page);
        state.CurPage = page;
        state.pageStack.Add(page);
        string tag = "ShowPageUI:" + page.GetAssetKey().assetName;
        InputManger.SetInputBlock(page, true, tag);

        // A page shown again over itself stays on screen instead of leaving under itself.
        var leaving = prePage == page ? null : prePage;
        page.Load(
            () => page.Show(
                time => leaving?.LeaveTo(time, page, null),
                () =>
                {
                    InputManger.SetInputBlock(page, false, tag);
                    onShown?.Invoke();
                }),
            () => PageFailed(page, leaving, tag));
    }

    /// <summary>
    /// Goes back down the stack to the page of class <typeparamref name="T"/>; the pages above it are cached. With
    /// no such page in the stack a new one (or the cached one) is the target: alone in the stack when one page
    /// was open, else above the bottom page and the page being left. <paramref name="onCreate"/> gets the target
    /// before it comes back. Refused when the current page is a <typeparamref name="T"/>.
    /// </summary>
    public static void BackToPage<T>(Action<T>? onCreate = null)
        where T : UIPage, new()
    {
        var state = Data;
        var stack = state.pageStack;
        if (stack.Count == 0)
        {
            DebugTool.LogWarning(LogTag.UI, "BackToPage " + typeof(T).Name + ": no page is open");
            return;
        }

        var cur = stack[^1];
        if (cur is T)
        {
            DebugTool.LogErrorFormat(LogTag.UI, "Page {0} is open cant back", typeof(T).Name);
            return;
        }

        int index = IndexOf<T>(stack);
        T target;
        if (index >= 0)
        {
            target = (T)stack[index];
            CacheAndRemove(stack, index + 1, stack.Count - index - 1);
        }
        else
        {
            target = GetOrCreatePage<T>();
            if (stack.Count == 1)
            {
                stack.Insert(0, target);
                CacheAndRemove(stack, 1, 1);
            }
            else
            {
                CacheAndRemove(stack, 1, stack.Count - 2);
                stack.Add(target);
            }
        }

        state.CurPage = target;
        onCreate?.Invoke(target);
        string tag = "BackToPage:" + target.GetAssetKey().assetName;
        InputManger.SetInputBlock(target, true, tag);
        target.Load(
            () =>
            {
                float hide = cur.Hide(null);
                target.BackIn(hide, cur, () => InputManger.SetInputBlock(target, false, tag));
            },
            () => PageFailed(target, cur, tag));
    }

    /// <summary>Goes back to the page below the current one; the current page is cached and hides while the other comes back.</summary>
    public static void BackToLastPage()
    {
        var state = Data;
        var stack = state.pageStack;
        if (stack.Count < 2)
        {
            DebugTool.LogError(LogTag.UI, "BackToLastPage: cur page is the only page");
            return;
        }

        var top = stack[^1];
        var target = stack[^2];
        state.CurPage = target;
        stack.RemoveAt(stack.Count - 1);
        CacheUI(top);
        string tag = "BackToLastPage->ToPage:" + target.GetAssetKey().assetName;
        InputManger.SetInputBlock(target, true, tag);

        // Pages in the stack always have their views, so nothing loads here.
        float hide = top.Hide(null);
        target.BackIn(hide, top, () => InputManger.SetInputBlock(target, false, tag));
    }

    /// <summary>
    /// A frame-driven routine that makes a page of class <typeparamref name="T"/>, loads its view out of sight and
    /// parks it in the page cache, so that a later <see cref="ShowPage{T}"/> shows it without loading. Ends
    /// when the view exists, or when it cannot be made.
    /// </summary>
    public static IEnumerator Preload<T>()
        where T : UIPage, new()
    {
        var page = new T();
        CacheUI(page);
        bool ended = false;
        page.Load(() => ended = true, () => ended = true);
        while (!ended)
        {
            yield return null;
        }
    }

    /// <summary>The back key: to the current popup, else to the current page, else to nothing.</summary>
    public static void EscapeKeyDown()
    {
        var state = Data;
        if (state.CurPopup != null)
        {
            state.CurPopup.OnEscape();
        }
        else
        {
            state.CurPage?.OnEscape();
        }
    }

    /// <summary>Whether a page of class <typeparamref name="T"/> is in the stack; <paramref name="index"/> is the first one's (0 when none).</summary>
    public static bool PageContains<T>(out int index)
        where T : UIPage
    {
        index = IndexOf<T>(Data.pageStack);
        if (index < 0)
        {
            index = 0;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Logic scale of the screen, which turns screen pixels into UI units: height ÷ 1920 unless the screen is at
    /// least twice as tall as it is wide (by whole quotient), then width ÷ 1080. Read from the screen at each call.
    /// </summary>
    public static float GetRootCanvas_LogicScale()
    {
        var screen = GameContext.Current.Engine.App.Screen;
        return LogicScale(screen.Width, screen.Height);
    }

    /// <summary>World units per screen pixel at the logic scale: logic scale × orthographic size × 2 ÷ screen height.</summary>
    public static float GetRootCanvasLogic_Scale_OrthographicSize()
    {
        var screen = GameContext.Current.Engine.App.Screen;
        return LogicScale(screen.Width, screen.Height) * Data.OrthoSize * 2f / screen.Height;
    }

    /// <summary>Runs <paramref name="routine"/> on the manager's persistent node.</summary>
    public static new Routine StartRoutine(IEnumerator routine) => Host.StartRoutineOnHost(routine);

    public static new void StopRoutine(Routine? routine) => Host.StopRoutineOnHost(routine);

    /// <summary>
    /// The window has a new size (heard from the engine's screen-size notice): the root canvas is fitted to it
    /// now and every view under the layers is laid out again, so that code running in the rest of this frame sees
    /// the new layout. The logic scale is read from the screen at each call and needs nothing.
    /// </summary>
    public static void OnScreenSizeChanged()
    {
        var state = Data;
        if (state.Root is not { } rootRect || rootRect.Node.IsDestroyed)
        {
            return;
        }

        if (rootRect.Node.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
        {
            scaler.Apply();
        }

        // A rebuild from the root canvas would stop at once (it has no layout of its own), so lay out every
        // layout root of the scene, as the frame's layout step does.
        UiRuntime.Of(GameContext.Current.Engine).Layout.RunNow();
    }

    /// <summary>Translates the current page and the open popups at once; the others catch up when shown or returned to.</summary>
    internal static void RefreshLanguage(Language language)
    {
        var state = Data;
        state.CurPage?.OnLanguageChanged(language);
        for (int i = 0; i < state.openPopups.Count; i++)
        {
            state.openPopups[i].OnLanguageChanged(language);
        }
    }

    /// <summary>Tells the current page and the open popups with rewarded-video buttons whether a video is ready.</summary>
    internal static void OnRewardVideoStateChanged(bool ready)
    {
        var state = Data;
        Tell(state.CurPage, ready);
        for (int i = 0; i < state.openPopups.Count; i++)
        {
            Tell(state.openPopups[i], ready);
        }
    }

    /// <summary>A hide has ended: the UI's cache gives up at most one entry when it holds more than its capacity.</summary>
    internal static void TryEvictUIFromCache(UI ui)
    {
        var state = Data;
        if (ui is UIPage)
        {
            state.pageCache.Evict();
        }
        else if (ui is UIPopup)
        {
            state.popupCache.Evict();
        }
    }

    /// <summary>Drops the UI's class from the weighted entries of its cache.</summary>
    internal static void TryRemoveUIFromCache(UI ui)
    {
        var state = Data;
        if (ui is UIPage)
        {
            state.pageCache.Remove(ui.GetType());
        }
        else if (ui is UIPopup)
        {
            state.popupCache.Remove(ui.GetType());
        }
    }

    /// <summary>The eviction callback of both caches: the evicted view is destroyed.</summary>
    internal static void OnUIEvicted(Type type, UI ui) => ui.DestroyView();

    internal static float LogicScale(int width, int height) =>
        width == 0 || height / width < 2 ? height / 1920f : width / 1080f;

    private static UIManager Host =>
        Data.Instance ?? throw new InvalidOperationException("the UI manager runs routines once UIManager.Init has run");

    private Routine StartRoutineOnHost(IEnumerator routine) => base.StartRoutine(routine);

    private void StopRoutineOnHost(Routine? routine) => base.StopRoutine(routine);

    private static RectTransform Layer(RectTransform? layer, string name) =>
        layer ?? throw new InvalidOperationException("no UI layer " + name + ": UIManager.Init has not run, or the scene has no " + RootCanvasName + " with it");

    private static void FindLayers(UIManagerState state, SceneGraph scene)
    {
        var rootNode = scene.Find(RootCanvasName);
        state.Root = rootNode?.Rect;
        state.CanvasPage = FindLayer(rootNode, RootPageName, out int order);
        state.RootPageLayer = order;
        state.CanvasPopup = FindLayer(rootNode, RootPopName, out order);
        state.RootPopLayer = order;
        state.CanvasEffect = FindLayer(rootNode, RootEffectName, out order);
        state.RootEffectLayer = order;
        state.CanvasToast = FindLayer(rootNode, RootToastName, out order);
        state.RootToastLayer = order;
    }

    private static RectTransform? FindLayer(Node? rootNode, string name, out int sortingOrder)
    {
        var layer = rootNode?.Find(name)?.Rect;
        sortingOrder = layer?.Node.GetComponent<Canvas>()?.SortingOrder ?? 0;
        if (layer == null)
        {
            DebugTool.LogError(LogTag.UI, "Init: the scene has no " + RootCanvasName + "/" + name);
        }

        return layer;
    }

    private static void Tell(UI? ui, bool ready)
    {
        if (ui is IVideoStateChange video && ui.IsLoaded)
        {
            if (ready)
            {
                video.SetHasVideoState();
            }
            else
            {
                video.SetNoVideoState();
            }
        }
    }

    private static int IndexOf<T>(List<UIPage> stack)
        where T : UIPage
    {
        for (int i = 0; i < stack.Count; i++)
        {
            if (stack[i] is T)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Caches the pages at <paramref name="start"/>… in stack order and takes them out of the stack.</summary>
    private static void CacheAndRemove(List<UIPage> stack, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            CacheUI(stack[i]);
        }

        stack.RemoveRange(start, count);
    }

    /// <summary>A closing UI goes to its cache: to the permanent set when it is kept always, else weighted by its cache level.</summary>
    private static void CacheUI(UI ui)
    {
        var state = Data;
        var type = ui.GetType();
        bool always = ui.CacheLevel == UICacheLevel.Always;
        switch (ui)
        {
            case UIPage page when always:
                state.pageCache.AddToPermanentIfAbsent(type, page);
                break;
            case UIPage page:
                state.pageCache.Add(type, page, page.GetCacheWeight());
                break;
            case UIPopup popup when always:
                state.popupCache.AddToPermanent(type, popup);
                break;
            case UIPopup popup:
                state.popupCache.Add(type, popup, popup.GetCacheWeight());
                break;
        }
    }

    /// <summary>The page of class <typeparamref name="T"/> from the page cache (a use of weight 1, and out of the weighted entries), else a new one.</summary>
    private static T GetOrCreatePage<T>()
        where T : UIPage, new()
    {
        var cache = Data.pageCache;
        if (cache.TryGet(typeof(T), 1, out var page) && page != null)
        {
            cache.Remove(typeof(T));
            return (T)page;
        }

        return new T();
    }

    /// <summary>
    /// The view of a page request could not be made: the page leaves the stack again, the page it was to cover
    /// stays (or comes back, out of the cache) on top, and the request's block is lowered.
    /// </summary>
    private static void PageFailed(UIPage page, UIPage? covered, string tag)
    {
        var state = Data;
        state.pageStack.Remove(page);
        if (covered != null && !state.pageStack.Contains(covered))
        {
            state.pageCache.Remove(covered.GetType());
            state.pageStack.Add(covered);
        }

        state.CurPage = state.pageStack.Count > 0 ? state.pageStack[^1] : null;
        InputManger.SetInputBlock(page, false, tag);
        DebugTool.LogWarning(LogTag.UI, tag + " ended: the page has no view");
    }
}
