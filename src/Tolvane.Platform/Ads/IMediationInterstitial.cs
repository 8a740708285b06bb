namespace Tolvane.Platform.Ads;

/// <summary>
/// One interstitial advert object of the mediation SDK, for one ad unit id. Its reports arrive on the main
/// thread; a destroyed object reports nothing more and loads nothing.
/// </summary>
public interface IMediationInterstitial
{
    event Action<AdInfo?>? OnAdLoaded;

    event Action<AdError?>? OnAdLoadFailed;

    event Action<AdInfo?>? OnAdDisplayed;

    event Action<AdError?, AdInfo?>? OnAdDisplayFailed;

    event Action<AdInfo?>? OnAdClicked;

    event Action<AdInfo?>? OnAdClosed;

    event Action<AdInfo?>? OnAdInfoChanged;

    void LoadAd();

    bool IsAdReady();

    void ShowAd(string? placement);

    void DestroyAd();
}
