using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The advert keys of the game and the advert configuration of the run. The keys are settings (the mediation
/// app key and the three unit ids, one set for the IronSource and LevelPlay platforms, one key for MAX); they
/// are never logged. The configuration is made on first use, for LevelPlay with an adaptive banner, and kept.
/// </summary>
public static class KeyInfo
{
    public static AdConfig GetConfig() =>
        State.Config ??= new AdConfig(
            MediType.LevelPlay,
            1,
            DeviceUtil.GetDeviceType(MgrLevelPlay.Instance?.TabletDecision() ?? TableResult.UnKnown),
            MgrBADUI.GetBannerAreaHeight);

    public static MediType GetMediationType() => GetConfig().mediationType;

    public static BADSize GetBannerSize() => GetConfig().bannerSize;

    public static float GetBannerAreaHeight() => GetConfig().bannerAreaHeight;

    public static string GetAppKey() => Key(Settings.AdAppKey);

    public static string GetInterstitialUnitId() => Key(Settings.AdInterstitialUnitId);

    public static string GetRewardedUnitId() => Key(Settings.AdRewardedUnitId);

    public static string GetBannerUnitId() => Key(Settings.AdBannerUnitId);

    private static GameSettings Settings => GameContext.Current.Settings;

    private static AdsState State => GameContext.Current.Ads;

    private static string Key(string levelPlayKey) => GetMediationType() == MediType.MAX ? Settings.MaxAdKey : levelPlayKey;
}
