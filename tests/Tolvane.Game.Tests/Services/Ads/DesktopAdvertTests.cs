/*
 * Plays the desktop advert network through the game's own entry points and checks the resulting
 * scene nodes, time scale, callbacks and stored analytics. Use installs a network with chosen
 * options and must come before StartWithLoading, which starts the adverts, switches one kind's
 * loading on and waits. Tests then show an advert, step real seconds with Wait and look nodes up
 * by path. The impressions list gathers what the current network reports.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Ads.Desktop;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The desktop advert network as a player meets it: overlays in the window, the game paused behind them, the banner strip.</summary>
public sealed class DesktopAdvertTests : AdsTest
{
    /// <summary>
    /// Filled by the ImpressionDataReady handler that Use attaches.
    /// </summary>
    private readonly List<ImpressionData?> _impressions = new();
    private DesktopAdNetwork _network = null!;

    /// <summary>
    /// The base constructor has already set the scripted network; Use replaces it before any advert
    /// code starts. Tests needing other options call Use again.
    /// </summary>
    public DesktopAdvertTests()
    {
        ADManager.Links.GetMainAndSpecialWins = () => 5;
        Use(new DesktopAdOptions { Revenue = 0.25 });
    }

    [Fact]
    public void AnInterstitialCoversTheWindowWithTheGamePausedCountsDownAndClosesOnItsButton()
    {
        StartWithLoading(MgrADPro.CheckLoadIAD);
        Assert.True(ADManager.HasInterstitial());
        var ends = new List<bool>();

        Assert.True(ADManager.ShowInterstitial(AdPosGame.I_W, ends.Add));
        Host.Step();

        // The game is paused by a time scale of 0, yet the countdown below goes on, because it
        // follows real seconds.
        Assert.Equal(0f, Host.Context.Time.TimeScale);
        Assert.Equal("Close in 5s", Text(DesktopAdScreen.CountdownPath));
        Assert.False(Find(DesktopAdScreen.ClosePath).ActiveSelf);
        // A tap in the corner lands on the shade, so it cannot reach the game underneath.
        Assert.Equal("Shade", Host.Tap(new Vector2(5f, 5f))?.Name);
        Host.Tap(DesktopAdScreen.CardPath);
        Wait(2.0);
        // Two of the five seconds have passed, and neither tap above closed the advert or
        // disturbed the count.
        Assert.Equal("Close in 3s", Text(DesktopAdScreen.CountdownPath));
        Wait(3.0);

        Assert.True(Find(DesktopAdScreen.ClosePath).ActiveSelf);
        Assert.False(Find(DesktopAdScreen.CountdownPath).ActiveSelf);
        // The callback has already run with true while the advert is still on screen, before its
        // button is tapped.
        Assert.Equal([true], ends);
        Host.Tap(DesktopAdScreen.ClosePath);
        Host.Step();

        Assert.Null(Host.Context.Scene.Find(DesktopAdScreen.OverlayRoot));
        Assert.Equal(1f, Host.Context.Time.TimeScale);
        Assert.NotEqual(DateTime.MinValue, ADManager.LastAdTime);
        // The events are stored in the order they happened, joined by bars, so the whole sequence
        // is pinned and not just its members.
        Assert.Equal("IT_T|IT_S|IT_D|GGQ|IT_C", StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, ""));
        var impression = Assert.Single(_impressions);
        Assert.Equal((ImpressionData.InterstitialUnit, (double?)0.25), (impression!.AdUnit, impression.Revenue));
    }

    [Fact]
    public void ARewardedVideoPlaysForItsLengthThenSaysTheRewardIsEarnedClosesAndPaysOnce()
    {
        StartWithLoading(MgrADPro.CheckLoadVAD);
        int paid = 0;

        ADManager.ShowRewardVideo(AdPosGame.V_D, () => paid++);
        Host.Step();
        Assert.Equal("Reward in 15s", Text(DesktopAdScreen.StatusPath));
        Assert.Equal(0f, Host.Context.Time.TimeScale);
        Wait(14.5);
        Assert.Equal(0, paid);
        // After 14.5 of 15 seconds the bar is about 0.97 full.
        Assert.InRange(Find(DesktopAdScreen.ProgressFillPath).Rect!.AnchorMax.X, 0.9f, 1f);
        // Brings the total to 15.2 s, just past the video's length.
        Wait(0.7);

        Assert.Equal("Reward earned!", Text(DesktopAdScreen.StatusPath));
        Wait(1.2);
        Assert.Null(Host.Context.Scene.Find(DesktopAdScreen.OverlayRoot));
        Assert.Equal(1, paid);
        Assert.Equal(1f, Host.Context.Time.TimeScale);
        // More time after closing would reveal a second payment.
        Wait(3);
        Assert.Equal(1, paid);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Equal("RV_S|GGQ|RV_R", StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, ""));
    }

    [Fact]
    public void TheBannerAskedForBeforeItLoadedIsAStripOfItsHeightAlongTheBottomOfTheWindow()
    {
        StartWithLoading(() => MgrADPro.CheckLoadBAD(null));
        ADManager.ShowBanner();
        // The 2.3 s already waited are not enough for a banner, whose load starts only after a
        // delay of its own.
        Assert.Null(Host.Context.Scene.Find(DesktopAdScreen.StripPath));
        Wait(2.5);

        var strip = Find(DesktopAdScreen.StripPath);
        Span<Vector3> corners = stackalloc Vector3[4];
        strip.Rect!.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so the strip spans the 1080
        // width and is 210 high from the window's lower edge.
        Assert.Equal((0f, 0f, 1080f, 210f), (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
        Assert.True(MgrADPro.IsBannerShowing());

        ADManager.HideBanner();
        Host.Step();
        Assert.Null(Host.Context.Scene.Find(DesktopAdScreen.BannerRoot));
        Assert.Equal(ImpressionData.BannerUnit, Assert.Single(_impressions)!.AdUnit);
    }

    [Fact]
    public void TheShareOfLoadsThatFindNoAdvertComesFromTheSettings()
    {
        Use(new DesktopAdOptions { Fill = 0.5 });
        StartWithLoading(MgrADPro.CheckLoadIAD);
        Assert.False(ADManager.HasInterstitial());

        // With half the loads filled, the first finds nothing. There is still no advert 7.4 s
        // after loading was switched on, and by 9.6 s a later load has brought one.
        Wait(5.1);
        Assert.False(ADManager.HasInterstitial());
        Wait(2.2);
        Assert.True(ADManager.HasInterstitial());
    }

    [Fact]
    public void AVideoThatFailsToShowLeavesNoOverlayAndPaysNothing()
    {
        // The failure is logged during the test, so the line is announced before the video is
        // asked for.
        using var expected = LogGuard.Expect("VAD onAdFailedToShow: desktop | 510: The video could not be shown");
        Use(new DesktopAdOptions { Failures = 1 });
        StartWithLoading(MgrADPro.CheckLoadVAD);
        int paid = 0;

        ADManager.ShowRewardVideo(AdPosGame.V_C, () => paid++);
        Wait(3);

        Assert.Null(Host.Context.Scene.Find(DesktopAdScreen.OverlayRoot));
        Assert.Equal(1f, Host.Context.Time.TimeScale);
        Assert.Equal(0, paid);
        Assert.Empty(_impressions);
    }

    private void Use(DesktopAdOptions options)
    {
        // A later call installs a new network that reports to the same list.
        _network = new DesktopAdNetwork(Host.Context, options, new DesktopAdScreen(Host.Context));
        _network.ImpressionDataReady += _impressions.Add;
        Context.Sdks.Ads = _network;
    }

    /// <summary>Starts the adverts, switches one kind's loading on and waits out the network's load.</summary>
    private void StartWithLoading(Action load)
    {
        MgrAD.StartAds(false, true);
        Host.Step(3);
        // Instance may be null, and a null fails the assertion as well, so loading is never
        // switched on before the facade is ready.
        Assert.True(MgrADPro.Instance?.isInited);
        load();
        Wait(2.3);
    }

    /// <summary>The node at <paramref name="path"/> from its root, shown or not.</summary>
    private Node Find(string path)
    {
        // Splits at the first slash: "A/B/C" finds the root "A" and then "B/C" below it, while a
        // path without a slash is the root itself. A missing node throws, so tests that expect
        // absence ask the scene directly.
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = Host.Context.Scene.Find(slash < 0 ? path : path[..slash]);
        var node = slash < 0 ? root : root?.Find(path[(slash + 1)..]);
        return node ?? throw new InvalidOperationException("no " + path);
    }

    private string Text(string path) => Find(path).GetComponent<Label>()!.Text;
}
