namespace Tolvane.Game.Services.Ads;

/// <summary>The banner SDK object's reports as the unit takes them.</summary>
public interface BADCallback
{
    void OnAdLoaded(string network, string info);

    void OnAdLoadFailed(string error);

    void OnAdClicked(string network, string info);
}
