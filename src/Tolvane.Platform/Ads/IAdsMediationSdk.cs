namespace Tolvane.Platform.Ads;

/// <summary>
/// The ads mediation SDK: its privacy settings, its start, the interstitial objects, the one rewarded video, the
/// banners and the impression reports. Answers and reports arrive on the main thread; the start answers once,
/// late or never.
/// </summary>
public interface IAdsMediationSdk
{
    /// <summary>Raised for every impression of any format, with the SDK's report (none when it has none).</summary>
    event Action<ImpressionData?>? ImpressionDataReady;

    IMediationRewardedVideo RewardedVideo { get; }

    void SetConsent(bool consent);

    void SetMetaData(string key, string value);

    void SetManualLoadRewardedVideo(bool manual);

    /// <summary>Starts the SDK for <paramref name="formats"/>; exactly one of the two handlers is called, once.</summary>
    void Init(string appKey, string? userId, IReadOnlyList<AdFormat> formats, Action onSucceeded, Action<AdError?> onFailed);

    /// <summary>Tells the SDK that the app went to the background (true) or came back (false).</summary>
    void SetPauseState(bool paused);

    IMediationInterstitial CreateInterstitial(string adUnitId);

    IMediationBanner CreateBanner(string adUnitId, AdSize size, BannerPosition position, string? placement, bool displayOnLoad, bool respectSafeArea);

    /// <summary>The adaptive banner size for the full width of the screen; none when the SDK cannot give one.</summary>
    AdSize? CreateAdaptiveSize();
}
