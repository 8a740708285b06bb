namespace Tolvane.Platform.Ads;

/// <summary>What the mediation SDK tells about one advert it loaded or showed; its text form is <see cref="ToString"/>.</summary>
public sealed record AdInfo(string AdNetwork, string InstanceName, string AdUnit)
{
    public override string ToString() => "adUnit: " + AdUnit + ", adNetwork: " + AdNetwork + ", instanceName: " + InstanceName;
}
