namespace Tolvane.Platform.Ads;

/// <summary>
/// One banner object of the mediation SDK, made with its size and display flags. Reports arrive on the main
/// thread; a destroyed banner leaves the screen and reports nothing more.
/// </summary>
public interface IMediationBanner
{
    event Action<AdInfo?>? OnAdLoaded;

    event Action<AdError?>? OnAdLoadFailed;

    event Action<AdInfo?>? OnAdClicked;

    void LoadAd();

    void ShowAd();

    void HideAd();

    void DestroyAd();
}
