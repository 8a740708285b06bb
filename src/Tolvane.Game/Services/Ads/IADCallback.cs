namespace Tolvane.Game.Services.Ads;

/// <summary>The interstitial SDK object's reports as the unit takes them: network and info as texts.</summary>
public interface IADCallback
{
    void OnAdClosed(string network);

    void OnAdLoaded(string network, string info);

    void OnAdDisplayFailed(string network, string error);

    void OnAdInfoChanged(string network);

    void OnAdDisplayed(string network, string info);

    void OnAdClicked(string network, string info);

    void OnAdLoadFailed(string error);
}
