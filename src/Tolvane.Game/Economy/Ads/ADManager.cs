using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Ads;

/// <summary>
/// The one place where the game asks for adverts. Screens ask for a rewarded video at a position and say what
/// it grants; the play and start-up flows ask for an interstitial and go on when it answers. Interstitials need
/// five won levels, a gap of the configured interval since the last advert closed (rewarded or not), and adverts
/// not removed. Every advert step is one analytics event with the position. Input is blocked while an advert
/// starts, each block paired with one release. A rewarded video whose close report never came, watched while
/// the game stood paused, still grants its reward once. All calls and reports run on the main thread.
/// </summary>
public sealed class ADManager
{
    /// <summary>Won levels an interstitial needs; they are preloaded from one win earlier.</summary>
    public const int IADStartWins = 5;

    /// <summary>Game seconds after the show request before the input block is lifted and the close looked for.</summary>
    public const float RewardCheckSeconds = 1f;

    /// <summary>A lost close report: the wall clock moved more than this while game time moved less than <see cref="RecoveryGameSeconds"/>.</summary>
    public const double RecoveryWallSeconds = 15;

    public const double RecoveryGameSeconds = 3;

    /// <summary>Real seconds an interstitial start blocks input before its flow goes on.</summary>
    public const float InterstitialBlockSeconds = 0.5f;

    public const string Txt_NoAD = "Ad loading, please try again later!";

    private ADManager()
    {
    }

    /// <summary>The modules the requests read, connected by the game's start-up.</summary>
    public static AdGameLinks Links => Current.Links;

    /// <summary>Local time when the last advert closed; the minimum date until one has, so the first gap always counts as passed.</summary>
    public static DateTime LastAdTime => Current.LastAdTime;

    public static bool IsInited => Current.Initialised;

    /// <summary>Seconds between adverts an interstitial needs.</summary>
    public static int IADInterval => Links.IAD_Internal();

    /// <summary>Seconds in the background after which a return shows the warm-start advert.</summary>
    public static int HotStartInterval => Links.HotStartInverval_Secs();

    private static State Current => GameContext.Current.AdRequests;

    private static int WonLevels => Links.GetMainAndSpecialWins();

    /// <summary>Once per process: adverts stop for good when the player buys their removal.</summary>
    public static void Init()
    {
        var state = Current;
        if (state.Initialised)
        {
            return;
        }

        state.Initialised = true;
        Links.AddAdsRemovedListener(StopAds);
    }

    /// <summary>
    /// At start-up: rewarded videos always load; unless adverts are removed, the banner loads, and interstitials
    /// load once the player has won four levels (at once, or after the win that makes four).
    /// </summary>
    public static void PreloadAds(bool adsRemoved)
    {
        MgrADPro.CheckLoadVAD();
        if (adsRemoved)
        {
            return;
        }

        MgrADPro.CheckLoadBAD(null);
        if (WonLevels >= IADStartWins - 1)
        {
            MgrADPro.CheckLoadIAD();
        }
        else
        {
            Links.AddWinAfterAniListener(OnWinAfterAni);
        }
    }

    public static void OnWinAfterAni(NutGame game)
    {
        if (WonLevels >= IADStartWins - 1)
        {
            MgrADPro.CheckLoadIAD();
            Links.RemoveWinAfterAniListener(OnWinAfterAni);
        }
    }

    public static bool HasRewardVideo() => MgrADPro.HasVAD();

    /// <summary>
    /// Shows a rewarded video at <paramref name="position"/>; <paramref name="onReward"/> runs at most once, when the
    /// advert pays. Without a ready video the player is told so and nothing is granted.
    /// </summary>
    public static void ShowRewardVideo(string position, Action? onReward)
    {
        if (!HasRewardVideo())
        {
            Links.ShowNoADToast(Txt_NoAD);
            return;
        }

        var request = new RewardRequest(position, onReward);
        MgrADPro.CheckShowVAD(
            position,
            (_, _) => request.Grant(),
            () =>
            {
                MarkAdShown();
                request.Closed = true;
            },
            null,
            (_, _) => LogStep(AdPosCommon.RV_S, position),
            (_, _) => LogStep(AdPosCommon.RV_C, position));

        var time = GameContext.Current.Engine.Time;
        request.StartGameTime = time.GameTime;
        request.StartLocalTime = DateTimeUtil.LocalNow;
        LoseFocusMgr.SetReason(LoseFocusType.AD);
        var owner = Current.Owner;
        InputManger.SetInputBlock(owner, true);

        // Game time stands still while the advert covers the game, so these count from its end.
        MgrTimer.DelaySeconds(RewardCheckSeconds, () =>
        {
            InputManger.SetInputBlock(owner, false);
            if (request.Closed)
            {
                return;
            }

            InputManger.SetInputBlock(owner, true);
            MgrTimer.DelaySeconds(RewardCheckSeconds, () => Recover(request));
        });
    }

    /// <summary>
    /// Shows an interstitial at <paramref name="position"/> when the policy allows and one is ready; then
    /// <paramref name="onEnd"/> hears true half a second of real time later, else false at once. Exactly once.
    /// </summary>
    public static bool ShowInterstitial(string position, Action<bool>? onEnd)
    {
        if (CanShowInterstitial())
        {
            LogStep(AdPosCommon.IT_T, position);
            if (HasInterstitial())
            {
                MgrADPro.CheckShowIAD(
                    position,
                    MarkAdShown,
                    _ => LogStep(AdPosCommon.IT_S, position),
                    (_, _) => LogStep(AdPosCommon.IT_D, position),
                    (_, _) => LogStep(AdPosCommon.IT_C, position));
                LoseFocusMgr.SetReason(LoseFocusType.AD);
                var owner = Current.Owner;
                InputManger.SetInputBlock(owner, true);
                MgrTimer.DelayRealSeconds(InterstitialBlockSeconds, () =>
                {
                    InputManger.SetInputBlock(owner, false);
                    onEnd?.Invoke(true);
                });
                return true;
            }
        }

        onEnd?.Invoke(false);
        return false;
    }

    /// <summary>Adverts not removed, more than the interval since the last advert closed, and at least five won levels.</summary>
    public static bool CanShowInterstitial()
    {
        if (Links.IsAdsRemoved() || !((DateTimeUtil.LocalNow - LastAdTime).TotalSeconds > IADInterval))
        {
            return false;
        }

        return WonLevels >= IADStartWins;
    }

    public static bool HasInterstitial() => MgrADPro.HasIAD();

    public static void LoadInterstitial() => MgrADPro.CheckLoadIAD();

    public static void ShowBanner()
    {
        if (!Links.IsAdsRemoved())
        {
            MgrADPro.CheckShowBAD();
        }
    }

    public static void HideBanner() => MgrADPro.CheckHideBAD();

    /// <summary>More than the warm-start interval has passed, in local time, since <paramref name="since"/>.</summary>
    public static bool IsHotStartIntervalPassed(DateTime since) => (DateTimeUtil.LocalNow - since).TotalSeconds > HotStartInterval;

    public static void MarkAdShown() => Current.LastAdTime = DateTimeUtil.LocalNow;

    /// <summary>After the player bought the removal of adverts: no more interstitials and banners, and the banner goes.</summary>
    public static void StopAds()
    {
        MgrADPro.StopLoadIAD();
        MgrADPro.StopLoadBAD();
        MgrADPro.CheckDestroyBAD();
    }

    private static void LogStep(string name, string position) => MgrAnalyse.LogEvent(name, new MyAnaParam(AdPosCommon.Position, position));

    private static void Recover(RewardRequest request)
    {
        InputManger.SetInputBlock(Current.Owner, false);
        if (request.Closed)
        {
            return;
        }

        double gameSeconds = GameContext.Current.Engine.Time.GameTime - request.StartGameTime;
        double wallSeconds = (DateTimeUtil.LocalNow - request.StartLocalTime).TotalSeconds;
        if (wallSeconds > RecoveryWallSeconds && gameSeconds < RecoveryGameSeconds)
        {
            // Watched with the game paused, and the close report was lost.
            try
            {
                request.GrantNow();
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.G_AD, "video close over 2s InvokeReward:" + e);
            }

            try
            {
                MarkAdShown();
                request.Closed = true;
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.G_AD, "video close over 2s InvokeClose:" + e);
            }

            DebugTool.LogWarning(LogTag.G_AD, "video close over 2s real over 15s:\n" + " ");
            return;
        }

        DebugTool.LogWarningFormat(LogTag.G_AD, "video close over 2s real secs:{0:f}\n{1}", wallSeconds, " ");
    }

    /// <summary>One rewarded request: its reward runs at most once, whichever report or recovery comes first.</summary>
    private sealed class RewardRequest
    {
        private readonly string _position;
        private Action? _onReward;

        public RewardRequest(string position, Action? onReward)
        {
            _position = position;
            _onReward = onReward;
        }

        public bool Closed { get; set; }

        public double StartGameTime { get; set; }

        public DateTime StartLocalTime { get; set; }

        /// <summary>The reward from the facade's report; a failing reward action is logged.</summary>
        public void Grant()
        {
            try
            {
                GrantNow();
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.G_AD, "Rewarded video InvokeReward:" + e);
            }
        }

        public void GrantNow()
        {
            var reward = _onReward;
            if (reward == null)
            {
                return;
            }

            _onReward = null;
            LogStep(AdPosCommon.RV_R, _position);
            reward();
        }
    }

    internal sealed class State
    {
        /// <summary>The owner of the manager's input blocks.</summary>
        public ADManager Owner { get; } = new();

        public AdGameLinks Links { get; } = new();

        public bool Initialised { get; set; }

        public DateTime LastAdTime { get; set; } = DateTime.MinValue;

        public bool SplashShowing { get; set; }

        public HotStartADSplash? Splash { get; set; }

        public DateTime BackgroundTime { get; set; } = DateTime.MinValue;
    }
}
