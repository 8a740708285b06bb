using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The banner scheduler and its requests. Built once by the facade; without a unit (an unknown device class, an
/// adaptive height outside its band, another mediation platform) the game has no banner for the run and the
/// requests only record what the game wants. While loading is on, a banner that is not loaded is loaded again
/// after the delay of <see cref="FullScreenScheduler.RetryDelayFor"/>; the run's first banner load waits 1 second.
/// </summary>
public sealed class InnerBAD
{
    public float retryTimer;

    public InnerBAD(string adUnitId, BADSize bannerSize)
    {
        unit = Build(adUnitId, bannerSize);
    }

    /// <summary>The banner unit of the run, or none.</summary>
    public static BaseBAD? unit
    {
        get => State.BannerUnit;
        private set => State.BannerUnit = value;
    }

    public static bool loadingEnabled
    {
        get => State.Banner.loadingEnabled;
        set => State.Banner.loadingEnabled = value;
    }

    public static bool firstLoad => State.Banner.firstLoad;

    private static AdsState State => GameContext.Current.Ads;

    public static void CheckShowBAD()
    {
        if (unit is { } banner)
        {
            banner.RequestShow();
        }
        else
        {
            BaseBAD.lifeStatus = LifeStatus.PrepareToShow;
        }
    }

    public static void CheckHideBAD()
    {
        if (unit is { } banner)
        {
            banner.RequestHide();
        }
        else
        {
            BaseBAD.lifeStatus = LifeStatus.PrepareToHide;
        }
    }

    public static void CheckDestroyBAD()
    {
        if (unit is { } banner)
        {
            banner.RequestDestroy();
        }
        else
        {
            BaseBAD.lifeStatus = LifeStatus.PrepareToDestroy;
        }
    }

    public void Tick(float dt)
    {
        if (!loadingEnabled || unit is not { } banner || banner.loadStatus != LoadStatus.None)
        {
            return;
        }

        retryTimer += dt;
        if (retryTimer > FullScreenScheduler.RetryDelayFor(State.Banner.firstLoad, banner.retryCount))
        {
            retryTimer = 0f;
            State.Banner.firstLoad = false;
            StartLoad(banner);
        }
    }

    private static void StartLoad(BaseBAD banner)
    {
        banner.loadStatus = LoadStatus.Loading;

        // A banner loaded without a show request stays hidden.
        if (BaseBAD.lifeStatus == LifeStatus.None)
        {
            BaseBAD.lifeStatus = LifeStatus.PrepareToHide;
        }

        banner.Load(banner.adUnitId);
    }

    private static BaseBAD? Build(string adUnitId, BADSize bannerSize)
    {
        if (bannerSize == BADSize.UnKnown)
        {
            SDKLog.Log("BAD Return Because UnKnown Device!");
            return null;
        }

        if (KeyInfo.GetMediationType() != MediType.LevelPlay)
        {
            SDKLog.Log("BAD Return Because Unknown MediType");
            return null;
        }

        var banner = new LPBAD(adUnitId, bannerSize);
        if (bannerSize is BADSize.AdaptivePhone or BADSize.AdaptiveTablet)
        {
            float height = banner.GetAdaptiveHeight(bannerSize);
            if (!MgrBADUI.IsAdaptiveHeightValid(bannerSize, height))
            {
                SDKLog.Log("BAD Return Because Adaptive API Invalid: " + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return null;
            }
        }

        return banner;
    }
}
