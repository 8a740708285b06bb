namespace Tolvane.Platform.Ads;

/// <summary>The advert formats the mediation SDK can be started for.</summary>
public enum AdFormat
{
    RewardedVideo = 0,
    Interstitial = 1,
    Banner = 2,
}
