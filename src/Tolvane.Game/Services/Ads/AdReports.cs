using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>How the SDK's report objects become the texts the units take: the network and the info's text form, with fallbacks when the SDK gives none.</summary>
internal static class AdReports
{
    public const string Unknown = "unknown";

    public static string Network(AdInfo? info) => info?.AdNetwork ?? string.Empty;

    public static string Text(AdInfo? info) => info?.ToString() ?? string.Empty;

    public static string NetworkOrUnknown(AdInfo? info) => info?.AdNetwork ?? Unknown;

    public static string Error(AdError? error) => error?.ToString() ?? Unknown;

    /// <summary>Subscribes <paramref name="sink"/> to the seven reports of an SDK interstitial.</summary>
    public static void Subscribe(IMediationInterstitial ad, IADCallback sink)
    {
        ad.OnAdLoaded += info => sink.OnAdLoaded(Network(info), Text(info));
        ad.OnAdLoadFailed += error => sink.OnAdLoadFailed(Error(error));
        ad.OnAdDisplayed += info => sink.OnAdDisplayed(Network(info), Text(info));
        ad.OnAdDisplayFailed += (error, info) => sink.OnAdDisplayFailed(NetworkOrUnknown(info), Error(error));
        ad.OnAdClicked += info => sink.OnAdClicked(NetworkOrUnknown(info), Text(info));
        ad.OnAdClosed += info => sink.OnAdClosed(NetworkOrUnknown(info));
        ad.OnAdInfoChanged += info => sink.OnAdInfoChanged(NetworkOrUnknown(info));
    }
}
