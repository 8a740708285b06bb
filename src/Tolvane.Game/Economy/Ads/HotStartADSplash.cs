using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Ads;

/// <summary>
/// The splash that covers the screen when the player comes back after long enough in the background, while the
/// game asks for the warm-start interstitial ("I_E"). It comes in with its clip "ADSplashIn" and goes with
/// "ADSplashOut" and a fade; a clip the overlay lacks counts as 0.1 s and is not played. Errors of the callbacks
/// are logged and the sequence goes on. The overlay is made on first use from "local/adsplash" on a top
/// canvas of its own and lives for the rest of the run; main thread only.
/// </summary>
public sealed class HotStartADSplash
{
    public const string ClipIn = "ADSplashIn";
    public const string ClipOut = "ADSplashOut";

    /// <summary>Seconds a step takes when its clip is missing.</summary>
    public const float MissingClipSeconds = 0.1f;

    /// <summary>Real seconds the splash stays once the interstitial has started.</summary>
    public const float AfterAdvertSeconds = 0.3f;

    /// <summary>The root of the splash's canvas.</summary>
    public const string RootName = "HotStartADSplash";

    /// <summary>Above the game's pages, popups and toasts, below the adverts themselves.</summary>
    public const int SortingOrder = 20000;

    private readonly Node? _overlay;
    private readonly AnimationPlayer? _player;
    private readonly CanvasGroup? _group;

    private HotStartADSplash(Node? overlay)
    {
        _overlay = overlay;
        _player = overlay?.GetComponentInChildren<AnimationPlayer>();
        _group = overlay?.GetComponentInChildren<CanvasGroup>();
        if (_group != null)
        {
            _group.Alpha = 0f;
        }

        overlay?.SetActive(false);
    }

    /// <summary>The overlay instance; none when its template could not be loaded.</summary>
    public Node? Overlay => _overlay;

    private static ADManager.State Current => GameContext.Current.AdRequests;

    private static HotStartADSplash Instance => Current.Splash ??= Create();

    public static bool IsShowing() => Current.SplashShowing;

    /// <summary>Shows the splash at full opacity, plays its in-clip and, after the clip's length in game time, calls <paramref name="onShown"/>.</summary>
    public static void Appear(Action? onShown)
    {
        var splash = Instance;
        if (splash._group != null)
        {
            splash._group.Alpha = 1f;
        }

        Current.SplashShowing = true;
        splash._overlay?.SetActive(true);
        float length = splash.PlayClip(ClipIn);
        MgrTimer.DelaySeconds(length, () => Run(onShown, "ADSplash Appear:"));
    }

    /// <summary>Plays the out-clip and fades the splash out over its length, then hides it and calls <paramref name="onHidden"/>.</summary>
    public static void Disappear(Action? onHidden)
    {
        var splash = Instance;
        float length = splash.PlayClip(ClipOut);
        if (splash._group != null)
        {
            splash._group.Alpha = 1f;
            Tween.Fade(splash._group, 0f, length).SetEase(Ease.InSine);
        }

        MgrTimer.DelaySeconds(length, () =>
        {
            Current.SplashShowing = false;
            splash._overlay?.SetActive(false);
            Run(onHidden, "ADSplash DisAppear:");
        });
    }

    /// <summary>
    /// The start-up object's return to the foreground: records the time of going to the background, and on the
    /// return runs <see cref="RunWarmStart"/> with the home page's return step (<see cref="AdGameLinks.OnHotStart"/>).
    /// </summary>
    public static void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Current.BackgroundTime = DateTimeUtil.LocalNow;
            return;
        }

        RunWarmStart(Current.BackgroundTime, ADManager.Links.OnHotStart);
    }

    /// <summary>
    /// The warm start: announce the return; after the game itself sent the player away, forget why and resume;
    /// while the splash shows, do nothing more; after more than the warm-start interval since
    /// <paramref name="backgroundSince"/>, show the splash, ask for "I_E" and take the splash away (0.3 s of real
    /// time after the advert started, at once when refused), then resume; otherwise resume at once.
    /// </summary>
    public static void RunWarmStart(DateTime backgroundSince, Action? resume)
    {
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterGame);
        if (LoseFocusMgr.Reason != LoseFocusType.None)
        {
            LoseFocusMgr.Reason = LoseFocusType.None;
            resume?.Invoke();
            return;
        }

        if (IsShowing())
        {
            return;
        }

        if (!ADManager.IsHotStartIntervalPassed(backgroundSince))
        {
            resume?.Invoke();
            return;
        }

        Appear(() =>
        {
            if (ADManager.ShowInterstitial(AdPosGame.I_E, null))
            {
                MgrTimer.DelayRealSeconds(AfterAdvertSeconds, () => Disappear(resume));
            }
            else
            {
                Disappear(resume);
            }
        });
    }

    private static HotStartADSplash Create()
    {
        var scene = GameContext.Current.Engine.Scene;
        var root = scene.CreateRoot(RootName, rect: true);
        scene.KeepAcrossScenes(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Tolvane.Engine.Input.CanvasRaycaster>();

        var template = ABManager.LoadAsset<ViewTemplate>(ABConst.ADSplash);
        if (template == null)
        {
            DebugTool.LogError(LogTag.G_AD, "ADSplash template missing: " + ABConst.ADSplash);
            return new HotStartADSplash(null);
        }

        var overlay = template.Instantiate(root, ABManager.GetAssetResolver(ABConst.ADSplash.bundleId));
        FreeMutiLanguage.Add(overlay);
        return new HotStartADSplash(overlay);
    }

    private static void Run(Action? callback, string failure)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.G_AD, failure + e);
        }
    }

    /// <summary>Plays <paramref name="clip"/> from its start and answers its length; a missing clip is not played and counts 0.1 s.</summary>
    private float PlayClip(string clip)
    {
        if (_player?.GetClip(clip) is not { } found)
        {
            return MissingClipSeconds;
        }

        _player.Stop();
        _player.Play(clip);
        return found.Length;
    }
}
