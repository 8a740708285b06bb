namespace Tolvane.Game.Services.Ads;

/// <summary>The advert configuration of this run: the mediation platform, whether the banner is adaptive, the banner size and the banner area's height.</summary>
public sealed class AdConfig
{
    /// <summary>Builds the configuration for <paramref name="type"/> (any undefined value means <see cref="MediType.LevelPlay"/>), adaptive when <paramref name="adaptive"/> is 1.</summary>
    public AdConfig(MediType type, int adaptive, DeviceType device, Func<BADSize, float> areaHeight)
    {
        ArgumentNullException.ThrowIfNull(areaHeight);
        adaptiveBanner = adaptive == 1;
        mediationType = Enum.IsDefined(type) ? type : MediType.LevelPlay;
        bannerSize = MgrBADUI.GetBannerSize(device, adaptiveBanner);
        bannerAreaHeight = areaHeight(bannerSize);
    }

    public MediType mediationType { get; }

    public bool adaptiveBanner { get; }

    public BADSize bannerSize { get; }

    /// <summary>Screen pixels.</summary>
    public float bannerAreaHeight { get; }
}
