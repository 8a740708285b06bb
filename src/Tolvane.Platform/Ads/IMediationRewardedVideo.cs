namespace Tolvane.Platform.Ads;

/// <summary>
/// The mediation SDK's rewarded video: one for the whole SDK, loaded by <see cref="LoadRewardedVideo"/> in
/// manual-load mode. Reports arrive on the main thread. The reward report is the SDK's word that the reward is
/// due; it may come before or after the close report, or not at all.
/// </summary>
public interface IMediationRewardedVideo
{
    /// <summary>A video finished loading and can be shown.</summary>
    event Action<AdInfo?>? OnAdReady;

    event Action<AdError?>? OnAdLoadFailed;

    event Action<AdInfo?>? OnAdOpened;

    event Action<AdError?, AdInfo?>? OnAdShowFailed;

    /// <summary>(placement, info).</summary>
    event Action<string?, AdInfo?>? OnAdClicked;

    event Action<AdInfo?>? OnAdClosed;

    /// <summary>(placement, info).</summary>
    event Action<string?, AdInfo?>? OnAdRewarded;

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string? placement);
}
