namespace Tolvane.Platform.Ads;

/// <summary>
/// What the desktop advert network shows in the window. Every call and every callback happens on the main
/// thread. Countdowns run on real time, since the game is paused (time scale 0) behind a full-screen advert.
/// </summary>
public interface IDesktopAdScreen
{
    /// <summary>
    /// A full-window advert that offers its close button after <paramref name="closeAfterSeconds"/>; a tap on
    /// the advert calls <paramref name="clicked"/>, the close button removes it and calls <paramref name="closed"/>.
    /// </summary>
    void ShowInterstitial(string network, float closeAfterSeconds, Action clicked, Action closed);

    /// <summary>
    /// A full-window video that plays for <paramref name="lengthSeconds"/>, then calls <paramref name="rewarded"/>,
    /// says so for a moment, removes itself and calls <paramref name="closed"/>.
    /// </summary>
    void ShowRewardedVideo(string network, float lengthSeconds, Action clicked, Action rewarded, Action closed);

    /// <summary>A strip of <paramref name="heightPixels"/> screen pixels along the bottom of the window, in place of any shown.</summary>
    void ShowBanner(float heightPixels, Action clicked);

    void HideBanner();
}
