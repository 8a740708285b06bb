using Tolvane.Game.Core;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Services.Startup;

/// <summary>
/// Starts the outside services once per run, with the player's privacy choice first: the attribution consent,
/// the analytics SDK, the social SDK, the consent form, and only once the form has answered the attribution SDK
/// and the adverts. Opted out means the player asked for the deletion of their data. A service that throws
/// while it starts is logged and the others still start.
/// </summary>
public static class MgrSDK
{
    private static readonly string[] LimitedDataUse = ["LDU"];

    public static bool IsInited => Current.IsInited;

    /// <summary>The whole start-up; the start-up routine calls it once the remote configuration is ready. A second call does nothing.</summary>
    public static void Init()
    {
        var state = Current;
        if (state.IsInited)
        {
            return;
        }

        ApplyConsent();
        Guard("Starting the analytics SDK", InitAnalyticsSdk);
        Guard("Starting the social SDK", InitSocialSdk);
        MgrUMP.Instance.RequestUMP(() =>
        {
            InitAttribution();
            InitAds();
        });
        MgrAnalyse.Init();
        state.IsInited = true;
    }

    /// <summary>Hands the current consent to the attribution SDK: none once the player's data was deleted.</summary>
    public static void ApplyConsent() => SetAttributionConsent(!PrivacyPolicyManager.IsDeleted());

    public static void SetAttributionConsent(bool consent)
    {
        var sdk = GameContext.Current.Sdks.Attribution;
        if (sdk == null)
        {
            return;
        }

        Guard("Handing the consent to the attribution SDK", () =>
        {
            sdk.EnableTcfDataCollection(consent);
            sdk.SetConsentData(new AttributionConsent(consent, consent, consent, consent));
        });
    }

    /// <summary>The social SDK's data-processing choice, once it is started: none with consent, limited data use without.</summary>
    public static void ApplySocialDataOptions(bool consent)
    {
        var sdk = GameContext.Current.Sdks.Social;
        if (sdk == null || !sdk.IsInitialized)
        {
            return;
        }

        if (consent)
        {
            sdk.SetDataProcessingOptions([]);
            return;
        }

        sdk.SetDataProcessingOptions(LimitedDataUse, 1, 1000);
        sdk.SetAutoLogAppEventsEnabled(false);
        sdk.SetAdvertiserIdCollectionEnabled(false);
    }

    /// <summary>
    /// The advert services' start, run once the consent form has answered, with (opted out, consent given):
    /// the mediation SDK's start (<see cref="MgrAD.StartAds"/>) unless a test puts another in its place.
    /// </summary>
    internal static Action<bool, bool>? AdsStart
    {
        get => Current.AdsStart;
        set => Current.AdsStart = value;
    }

    /// <summary>Whether the adverts' start ran in this run.</summary>
    internal static bool AdsStarted => Current.AdsStarted;

    /// <summary>The receiver of the attribution SDK's reports, once the consent form has answered.</summary>
    internal static MgrAF? Attribution => Current.Attribution;

    private static State Current => GameContext.Current.SdkStartup;

    private static void InitAnalyticsSdk()
    {
        var sdk = GameContext.Current.Sdks.Analytics;
        sdk?.CheckAndFixDependencies(status =>
        {
            if (status != SdkDependencyStatus.Available)
            {
                DebugTool.LogWarning(LogTag.SDK, "Could not resolve all analytics SDK dependencies: " + status);
                return;
            }

            Guard("Starting the analytics SDK", () =>
            {
                sdk.CreateDefaultApp();
                FirebaseLogger.SetEnabled(true);
            });
        });
    }

    private static void InitSocialSdk()
    {
        var sdk = GameContext.Current.Sdks.Social;
        if (sdk == null)
        {
            return;
        }

        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        var time = GameContext.Current.Engine.Time;
        sdk.Init(
            () =>
            {
                if (!sdk.IsInitialized)
                {
                    DebugTool.LogWarning(LogTag.SDK, "Failed to initialize the social SDK");
                    return;
                }

                Guard("Starting the social SDK", () =>
                {
                    sdk.ActivateApp();
                    ApplySocialDataOptions(!PrivacyPolicyManager.IsDeleted());
                    FacebookLogger.SetEnabled(true);
                });
            },
            shown => time.TimeScale = shown ? 1f : 0f);
    }

    private static void InitAttribution()
    {
        var game = GameContext.Current;
        var af = game.Engine.Scene.CreateRoot(MgrAF.NodeName).AddComponent<MgrAF>();
        game.SdkStartup.Attribution = af;
        af.InitSDK(game.Settings.AttributionDevKey);
    }

    private static void InitAds()
    {
        var state = Current;
        state.AdsStarted = true;
        Guard("Starting the adverts", () => state.AdsStart?.Invoke(PrivacyPolicyManager.IsDeleted(), true));
    }

    private static void Guard(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.SDK, what + " failed: " + e.Message);
        }
    }

    internal sealed class State
    {
        public bool IsInited { get; set; }

        public bool AdsStarted { get; set; }

        public Action<bool, bool>? AdsStart { get; set; } = MgrAD.StartAds;

        public MgrAF? Attribution { get; set; }
    }
}
