using System.Collections;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// One screen's life: its view template loaded from a bundle, the view made from it, the show and hide
/// sequences with their clips, the translation and rewarded-video refresh of its contents, and its
/// destruction. Constructed → loading → loaded (view parked out of sight at <see cref="ParkedPosition"/>) →
/// showing (in-clip running) → shown → hiding (out-clip running) → closed, and then cached with its view or
/// destroyed. Only <see cref="UIManager"/> opens and closes pages and popups; game code never calls
/// <see cref="Show"/> or <see cref="Hide"/> itself. Clip times are game seconds. Main thread only.
/// <para>The overridable members are declared in the order the game's screens expect to find them.</para>
/// </summary>
public abstract class UI
{
    /// <summary>Where a freshly made view waits until it is first shown.</summary>
    public static readonly Vector3 ParkedPosition = new(10000f, 0f, 0f);

    /// <summary>Root of the instantiated template; none before the first load and after <see cref="DestroyView"/>.</summary>
    protected Node? view;

    protected RectTransform? viewRect;

    /// <summary>The animation player on the view's root, or none.</summary>
    protected AnimationPlayer? anim;

    protected string inAnimName = "In";

    protected string outAnimName = "Out";

    /// <summary>Translates the view's labels; bound when the view is made, released with it.</summary>
    protected CtrLanguagesUI? langCtrl;

    private readonly List<Action> _pendingShown = new(2);
    private readonly List<Action> _pendingHidden = new(2);

    // Requests made while the template loads wait here, so one load makes one view.
    private List<(Action? Done, Action? Failed)>? _loadWaiters;
    private Action? _onInAnimDone;
    private Action? _onOutAnimDone;

    /// <summary>
    /// Raised with every UI at the start of its show preparation, before its own preparation hooks. A listener
    /// that throws is logged as "BeforeShow:" and the others still run; the show goes on.
    /// </summary>
    public static event Action<UI>? BeforeShow
    {
        add => UIManager.Data.BeforeShow += value;
        remove => UIManager.Data.BeforeShow -= value;
    }

    /// <summary>Shows or hides the view by activating it, when its state differs.</summary>
    public virtual void SetVisible(bool visible)
    {
        if (view != null && view.ActiveSelf != visible)
        {
            view.SetActive(visible);
        }
    }

    /// <summary>True while the out-clip plays.</summary>
    public virtual void SetHiding(bool hiding)
    {
    }

    /// <summary>Runs in the show preparation, after <see cref="BeforeShow"/> listeners.</summary>
    protected virtual void OnBeforeShow()
    {
    }

    public virtual string OutAnimName => outAnimName;

    /// <summary>Share of the out-clip after which the hide counts as ended.</summary>
    public abstract float OutAnimRatio { get; }

    /// <summary>Starts the in-clip; <paramref name="done"/> runs when the show counts as ended. Returns that time in seconds.</summary>
    protected virtual float PlayInAnimation(Action done) => PlayAnim(InAnimName, InAnimRatio, done);

    /// <summary>Puts the view's texts into <paramref name="language"/>.</summary>
    public virtual void OnLanguageChanged(Language language) => langCtrl?.Apply(language);

    /// <summary>Runs when a hide has ended, after the hide's listeners.</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>Share of the in-clip after which the show counts as ended.</summary>
    public abstract float InAnimRatio { get; }

    /// <summary>Whether the template is loaded without holding up the frame.</summary>
    public abstract bool LoadAsync { get; }

    public virtual string InAnimName => inAnimName;

    /// <summary>The rectangle the view is made under.</summary>
    public abstract RectTransform ParentRoot { get; }

    /// <summary>Runs when a hide starts, before the out-clip.</summary>
    protected internal virtual void OnBeforeHide()
    {
    }

    /// <summary>Runs once when the view has been made: binds the clips and the translation controller.</summary>
    protected virtual void OnCreated()
    {
        anim = view!.GetComponent<AnimationPlayer>();
        if (anim != null)
        {
            bool hasIn = anim.HasClip(inAnimName);
            bool hasOut = anim.HasClip(outAnimName);
            foreach (var clip in anim.Clips)
            {
                if (!hasIn && clip.Name.EndsWith("In", StringComparison.Ordinal))
                {
                    inAnimName = clip.Name;
                    hasIn = true;
                }

                if (!hasOut && clip.Name.EndsWith("Out", StringComparison.Ordinal))
                {
                    outAnimName = clip.Name;
                    hasOut = true;
                }
            }
        }

        _onInAnimDone ??= OnInAnimDone;
        _onOutAnimDone ??= OnOutAnimDone;
        langCtrl = CtrLanguagesUI.Create(view);
    }

    /// <summary>Starts the out-clip; <paramref name="done"/> runs when the hide counts as ended. Returns that time in seconds.</summary>
    protected virtual float PlayOutAnimation(Action done) => PlayAnim(OutAnimName, OutAnimRatio, done);

    /// <summary>The key of the view's template, by convention named after the class.</summary>
    public abstract AssetKey GetAssetKey();

    /// <summary>The weight of a closed UI in its cache.</summary>
    public int GetCacheWeight() => (int)CacheLevel;

    /// <summary>Runs when the view is about to be destroyed.</summary>
    protected virtual void OnDestroyUI()
    {
    }

    /// <summary>Runs when a show has ended, after the show's listeners.</summary>
    protected virtual void OnShown()
    {
    }

    public abstract UICacheLevel CacheLevel { get; }

    /// <summary>The back key, while this is the top popup or, with no popup open, the current page.</summary>
    public abstract void OnEscape();

    /// <summary>Runs last in the show preparation, after the texts are translated.</summary>
    protected virtual void OnPrepared()
    {
    }

    /// <summary>The view exists.</summary>
    public bool IsLoaded => view != null;

    /// <summary>The root of the view; none before it is loaded.</summary>
    internal Node? View => view;

    /// <summary>
    /// The show sequence: makes sure the view exists, moves it above its siblings, prepares it, and on the next
    /// frame puts it on screen and starts the in-clip; <paramref name="onAnimStart"/> gets the in-clip's time and
    /// <paramref name="onShown"/> runs when the show has ended. A view that cannot be made shows nothing and
    /// drops <paramref name="onShown"/>.
    /// </summary>
    public void Show(Action<float>? onAnimStart, Action? onShown)
    {
        if (onShown != null)
        {
            _pendingShown.Add(onShown);
        }

        Load(() => BeginShow(onAnimStart), _pendingShown.Clear);
    }

    /// <summary>
    /// The hide sequence: input to the view stops, the out-clip starts, and when it ends the view goes out of
    /// sight, the listeners run (those of <see cref="AddOnHidden"/> first, then <paramref name="onHidden"/>), and
    /// the view is cached or destroyed by its <see cref="CacheLevel"/>. Returns the out-clip's time in seconds.
    /// </summary>
    public float Hide(Action? onHidden)
    {
        SetHiding(true);
        _pendingHidden.Add(() =>
        {
            onHidden?.Invoke();
            SetHiding(false);
        });
        OnBeforeHide();
        return PlayOutAnimation(_onOutAnimDone ??= OnOutAnimDone);
    }

    /// <summary>Makes sure the view exists, then calls <paramref name="done"/>.</summary>
    public void Load(Action? done) => Load(done, null);

    /// <summary>A one-shot listener of the end of the next hide.</summary>
    public void AddOnHidden(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _pendingHidden.Add(callback);
    }

    /// <summary>
    /// Plays the clip from its start and calls <paramref name="done"/> after clip length × <paramref name="ratio"/>
    /// game seconds, which it returns; the clip itself plays to its end. Without a player or such a clip,
    /// <paramref name="done"/> runs at once and the time is 0.
    /// </summary>
    public float PlayAnim(string name, float ratio, Action? done)
    {
        if (anim == null)
        {
            done?.Invoke();
            return 0f;
        }

        anim.Stop();
        var clip = anim.GetClip(name);
        if (clip == null)
        {
            done?.Invoke();
            return 0f;
        }

        anim.Clip = clip;
        anim.Play(name);
        float time = clip.Length * ratio;
        if (done != null)
        {
            MgrTimer.DelaySeconds(time, done);
        }

        return time;
    }

    /// <summary>Clip length × <paramref name="ratio"/>, or 0 without a player or such a clip.</summary>
    public float GetAnimTime(string name, float ratio = 1f) =>
        anim?.GetClip(name) is { } clip ? clip.Length * ratio : 0f;

    /// <summary>Puts the view in the clip's pose at length × <paramref name="t"/> and stops there; returns that time (0 without the clip).</summary>
    public float PoseAnim(string name, float t)
    {
        if (anim?.GetClip(name) is not { } clip)
        {
            return 0f;
        }

        anim.Clip = clip;
        if (anim.IsActiveAndEnabled)
        {
            anim.Play(name);
        }

        float time = clip.Length * t;
        anim.Sample(clip, time);
        anim.Stop();
        return time;
    }

    public Routine StartRoutine(IEnumerator routine) => UIManager.StartRoutine(routine);

    public void StopRoutine(Routine? routine) => UIManager.StopRoutine(routine);

    /// <summary>Tells a UI with rewarded-video buttons whether a video is ready.</summary>
    public void RefreshVideoState()
    {
        if (this is IVideoStateChange video)
        {
            if (UIManager.RewardVideo.HasVAD)
            {
                video.SetHasVideoState();
            }
            else
            {
                video.SetNoVideoState();
            }
        }
    }

    /// <summary>Releases the translation controller, runs <see cref="OnDestroyUI"/>, destroys the view and forgets it.</summary>
    public void DestroyView()
    {
        CtrLanguagesUI.Release(langCtrl);
        langCtrl = null;
        OnDestroyUI();
        view?.Destroy();
        view = null;
        viewRect = null;
        anim = null;
    }

    /// <summary>
    /// <see cref="Load(Action?)"/> with a failure path: when the template cannot be loaded or instantiated the
    /// failure is logged and <paramref name="failed"/> runs instead of <paramref name="done"/>.
    /// </summary>
    internal void Load(Action? done, Action? failed)
    {
        if (view != null)
        {
            done?.Invoke();
            return;
        }

        if (_loadWaiters != null)
        {
            _loadWaiters.Add((done, failed));
            return;
        }

        _loadWaiters = [(done, failed)];
        var key = GetAssetKey();
        if (LoadAsync)
        {
            ABManager.LoadAssetAsync<ViewTemplate>(key, keepLoaded: true, template =>
            {
                if (template == null)
                {
                    DebugTool.LogErrorFormat(LogTag.UI, "LoadUIAsync null:{0}", key.assetName);
                }

                FinishLoad(key, template);
            });
        }
        else
        {
            var template = ABManager.LoadAsset<ViewTemplate>(key);
            if (template == null)
            {
                DebugTool.LogErrorFormat(LogTag.UI, "LoadUISync null:{0}", key.assetName);
            }

            FinishLoad(key, template);
        }
    }

    /// <summary>What the end of the out-clip does; a popup closed without animation runs it at once.</summary>
    internal void OnOutAnimDone()
    {
        SetVisible(false);
        RunOnce(_pendingHidden);
        OnHidden();
        if (CacheLevel != UICacheLevel.Never)
        {
            UIManager.TryEvictUIFromCache(this);
        }
        else
        {
            UIManager.TryRemoveUIFromCache(this);
            DestroyView();
        }
    }

    private void FinishLoad(AssetKey key, ViewTemplate? template)
    {
        var waiters = _loadWaiters!;
        _loadWaiters = null;
        if (template != null && view == null)
        {
            CreateView(key, template);
        }

        bool made = view != null;
        foreach (var (done, failed) in waiters)
        {
            (made ? done : failed)?.Invoke();
        }
    }

    private void CreateView(AssetKey key, ViewTemplate template)
    {
        Node created;
        try
        {
            created = template.Instantiate(ParentRoot.Node, ABManager.GetAssetResolver(key.bundleId));
        }
        catch (TemplateException e)
        {
            DebugTool.LogError(LogTag.UI, "CreateView " + key.assetName + ": " + e.Message);
            return;
        }

        view = created;
        viewRect = created.Rect;
        created.Transform.LocalPosition = ParkedPosition;
        OnCreated();
    }

    private void BeginShow(Action<float>? onAnimStart)
    {
        view!.SetAsLastSibling();
        RaiseBeforeShow(this);
        OnBeforeShow();
        RefreshVideoState();
        OnLanguageChanged(MutiLanguagesManager.CurLanguage);
        OnPrepared();
        UIManager.StartRoutine(EnterNextFrame(onAnimStart));
    }

    private IEnumerator EnterNextFrame(Action<float>? onAnimStart)
    {
        yield return null;
        SetVisible(true);
        if (view != null)
        {
            view.Transform.LocalPosition = Vector3.Zero;
        }

        float time = PlayInAnimation(_onInAnimDone ??= OnInAnimDone);
        onAnimStart?.Invoke(time);
    }

    /// <summary>Calls the <see cref="BeforeShow"/> listeners with <paramref name="ui"/>, each on its own.</summary>
    internal static void RaiseBeforeShow(UI ui)
    {
        var listeners = UIManager.Data.BeforeShow;
        if (listeners == null)
        {
            return;
        }

        foreach (Action<UI> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(ui);
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.UI, "BeforeShow:" + e);
            }
        }
    }

    private void OnInAnimDone()
    {
        RunOnce(_pendingShown);
        OnShown();
    }

    private static void RunOnce(List<Action> callbacks)
    {
        if (callbacks.Count == 0)
        {
            return;
        }

        var run = callbacks.ToArray();
        callbacks.Clear();
        foreach (var callback in run)
        {
            callback();
        }
    }
}
