using Tolvane.Game.Core;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The LevelPlay mediation SDK's start: the privacy settings and the child-directed flags of every network,
/// then the start itself, for the rewarded format, with rewarded videos loaded by hand. It passes the app's
/// pause state on to the SDK. Lives on the persistent node "MgrLevelPlay", made with the mediation start.
/// </summary>
public sealed class MgrLevelPlay : BaseSDK
{
    public const string NodeName = "MgrLevelPlay";

    /// <summary>The child-directed flags of the mediated networks, in the order they are set.</summary>
    public static readonly (string Key, string Value)[] NetworkMetaData =
    [
        ("AppLovin_AgeRestrictedUser", "false"),
        ("Chartboost_Coppa", "false"),
        ("DT_IsChild", "false"),
        ("DT_COPPA", "false"),
        ("AdMob_TFCD", "false"),
        ("AdMob_TFUA", "false"),
        ("AdMob_MaxContentRating", "MAX_AD_CONTENT_RATING_G"),
        ("InMobi_AgeRestricted", "false"),
        ("Vungle_coppa", "false"),
    ];

    /// <summary>The flags set after the audience network's data-processing choice.</summary>
    public static readonly (string Key, string Value)[] LaterNetworkMetaData =
    [
        ("Mintegral_COPPA", "false"),
        ("Moloco_COPPA", "false"),
        ("Pangle_COPPA", "0"),
        ("UnityAds_coppa", "false"),
    ];

    private bool _impressionsHeard;

    public static MgrLevelPlay? Instance => GameContext.Current.Ads.LevelPlay;

    /// <summary>The SDK is never asked; the banner sizing decides from the screen.</summary>
    public override TableResult TabletDecision() => TableResult.UnKnown;

    /// <summary>
    /// Sets the privacy choices and starts the SDK with <paramref name="appKey"/>; <paramref name="callback"/> hears
    /// (true, "") on success or (false, the error) on failure. Without a mediation SDK on the platform nothing happens.
    /// </summary>
    public void init(string appKey, bool optOut, bool consentGiven, Action<bool, string> callback)
    {
        var sdk = GameContext.Current.Sdks.Ads;
        if (sdk == null)
        {
            return;
        }

        if (optOut)
        {
            sdk.SetConsent(false);
        }

        sdk.SetMetaData("do_not_sell", optOut ? "true" : "false");
        sdk.SetMetaData("is_child_directed", "false");
        foreach (var (key, value) in NetworkMetaData)
        {
            sdk.SetMetaData(key, value);
        }

        MgrAudience.SetDataProcessing(optOut, consentGiven);
        foreach (var (key, value) in LaterNetworkMetaData)
        {
            sdk.SetMetaData(key, value);
        }

        if (!_impressionsHeard)
        {
            _impressionsHeard = true;
            sdk.ImpressionDataReady += OnImpressionData;
        }

        sdk.SetManualLoadRewardedVideo(true);
        sdk.Init(appKey, null, [AdFormat.RewardedVideo], () => callback(true, string.Empty), error => callback(false, error?.Message ?? "UnKnown"));
    }

    protected override void OnEnable() => Context.App.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => Context.App.PauseChanged -= OnPauseChanged;

    private static void OnPauseChanged(bool paused) => GameContext.Current.Sdks.Ads?.SetPauseState(paused);

    // The revenue reports are a subscriber of their own (MgrADImpressionData).
    private static void OnImpressionData(ImpressionData? data)
    {
    }
}
