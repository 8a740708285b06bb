namespace Tolvane.Game.Services.Ads;

/// <summary>The rewarded video's reports as the unit takes them: network and info as texts.</summary>
public interface VADCallback
{
    void OnAdLoadFailed(string error);

    void OnAdClosed(string network);

    void OnAdClicked(string network, string info);

    void OnAdDisplayed(string network, string info);

    void OnAdDisplayFailed(string network, string error);

    void OnAdLoaded(string network, string info);

    void OnAdRewarded(string network, string info);
}
