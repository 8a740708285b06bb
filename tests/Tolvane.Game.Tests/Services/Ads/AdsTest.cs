using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Ads;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>A game context whose ads mediation SDK is the scriptable double; time is stepped in frames of real seconds.</summary>
public abstract class AdsTest : ServiceTest
{
    protected static readonly AdInfo Info = new("net-a", "instance-a", "interstitial");

    protected AdsTest(HeadlessOptions? options = null)
        : base(
            new GameSettings
            {
                AdAppKey = "app-key",
                AdInterstitialUnitId = "iad-unit",
                AdRewardedUnitId = "vad-unit",
                AdBannerUnitId = "bad-unit",
            },
            options)
    {
        Context.Sdks.Ads = Network;
        Context.Sdks.AudienceNetwork = Audience;
    }

    protected ScriptedAdNetwork Network { get; } = new();

    protected ScriptedAudienceNetwork Audience { get; } = new();

    protected ScriptedRewardedVideo Video => Network.Video;

    /// <summary>The interstitial object made last.</summary>
    protected ScriptedInterstitial Interstitial => Network.Interstitials[^1];

    /// <summary>The banner object made last.</summary>
    protected ScriptedBanner Banner => Network.Banners[^1];

    /// <summary>Unscaled seconds since the host started.</summary>
    protected double Now => Host.Context.Time.UnscaledTime;

    /// <summary>Builds the facade, as start-up does once the mediation SDK has started.</summary>
    protected static void StartFacade() => MgrADPro.Init();

    /// <summary>Steps frames of <paramref name="delta"/> real seconds until about <paramref name="seconds"/> have passed.</summary>
    protected void Wait(double seconds, double delta = 0.1) => Host.Step((int)Math.Round(seconds / delta), delta);
}
