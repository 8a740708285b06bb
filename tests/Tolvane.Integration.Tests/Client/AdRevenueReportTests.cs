/*
 * Checks that advert impressions raised by a scripted network reach the dev server as separate
 * posts. The test sets up the advert modules in a headless client, shows a rewarded video, fires
 * one video and one banner impression, and pumps frames until no request is in flight. It then
 * reads the bodies back from the server's store and compares envelope keys, event name and
 * parameters.
 */
using System.Text.Json.Nodes;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Integration.Tests.DevServer;
using Tolvane.Platform.Ads;

namespace Tolvane.Integration.Tests.Client;

/// <summary>Advert impressions reported to the dev server as signed "GGQ" events, at once, each in an envelope of its own.</summary>
public sealed class AdRevenueReportTests : IClassFixture<DevServerFixture>
{
    private readonly DevServerFixture _server;
    /// <summary>
    /// Travels inside each impression's message, so the test can pick its own bodies out of the
    /// store that the fixture keeps.
    /// </summary>
    private readonly string _run = Guid.NewGuid().ToString("N");

    public AdRevenueReportTests(DevServerFixture server)
    {
        _server = server;
    }

    [Fact]
    public void EachImpressionReachesTheServerSignedWithItsRevenueAndTheAdvertsPosition()
    {
        using var client = new ClientHost(_server);
        var network = new ScriptedAdNetwork();
        client.Game.Sdks.Ads = network;
        PrivacyPolicyManager.SetAgreePolicy();
        MgrADImpressionData.Init();
        MgrADPro.Init();
        MgrADPro.CheckLoadVAD();
        client.Host.Step();
        // The video has to be loaded and shown at V_D before its impression fires; the expected
        // pos=V_D comes from this showing.
        network.Video.CompleteLoad(new AdInfo("net-a", "instance-a", "rewarded_video"));
        ADManager.ShowRewardVideo(AdPosGame.V_D, null);

        network.Impression(Impression(ImpressionData.RewardedVideoUnit, 0.004, "video"));
        network.Impression(Impression(ImpressionData.BannerUnit, null, "banner"));
        client.PumpUntilIdle();

        var envelopes = _server.Server.Store.Bodies(MgrAnalyse.Path)
            .Where(b => b.Contains(_run, StringComparison.Ordinal))
            .Select(b => JsonNode.Parse(b)!.AsObject())
            .ToList();
        Assert.Equal(2, envelopes.Count);
        Assert.All(envelopes, e => Assert.Equal(["dvif", "apiKey", "stmp", "hash", "events"], e.Select(m => m.Key)));
        var events = envelopes.Select(e => Assert.Single(e["events"]!.AsArray())!.AsObject()).ToList();
        Assert.All(events, e => Assert.Equal("GGQ", e["eventName"]!.GetValue<string>()));

        // The two posts race each other to the server; the banner's report names no position.
        var reported = events.Select(e => string.Join(" ", e["parameters"]!.AsArray().Select(p => p!["name"]!.GetValue<string>() + "=" + p["value"]!.GetValue<string>())));
        // Sorting makes the arrival order irrelevant: both strings agree up to the "what" value,
        // where "banner" sorts before "video". The banner's null revenue arrives as an empty def.
        Assert.Equal(["msg=" + Msg("banner") + " def=", "msg=" + Msg("video") + " def=0.004 pos=V_D"], reported.Order(StringComparer.Ordinal));
    }

    private ImpressionData Impression(string unit, double? revenue, string what) =>
        new(unit, unit, "net-a", "instance-a", "Home", "DE", revenue, Msg(what));

    private string Msg(string what) => "{\"run\":\"" + _run + "\",\"what\":\"" + what + "\"}";
}
