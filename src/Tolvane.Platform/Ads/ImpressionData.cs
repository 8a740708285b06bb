namespace Tolvane.Platform.Ads;

/// <summary>
/// One advert impression as the mediation SDK reports it. <see cref="AdUnit"/> names the kind ("rewarded_video",
/// "interstitial", "banner"); <see cref="Revenue"/> is in US dollars, none when the SDK does not know it;
/// <see cref="AllData"/> is the SDK's full text form of the report.
/// </summary>
public sealed record ImpressionData(
    string AdUnit,
    string AdFormat,
    string AdNetwork,
    string InstanceName,
    string Placement,
    string Country,
    double? Revenue,
    string AllData)
{
    public const string RewardedVideoUnit = "rewarded_video";
    public const string InterstitialUnit = "interstitial";
    public const string BannerUnit = "banner";

    public override string ToString() => AllData;
}
