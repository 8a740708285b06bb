/*
 * Checks that the test group and the tunables are taken over from the dev server when both sides
 * share the signing key. The singletons poll by frame count, so a test first runs frames until a
 * request is in flight and then pumps until its answer is handled. Stored preferences are read
 * last to see what was kept.
 */
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Client;

/// <summary>The test-group request and the tunables' refresh against the dev server's signature check.</summary>
public sealed class TunableRequestTests : IClassFixture<DevServerFixture>
{
    private readonly DevServerFixture _server;

    public TunableRequestTests(DevServerFixture server)
    {
        _server = server;
        // Set on the options of a server that is already running, before each test, so its answers
        // depend on these values being read per request.
        _server.Options.AbGroup = "B";
        _server.Options.ZoneConfig = "{\"version\":1,\"Global_IAD_Internal\":45,\"HotStart_IAD_Inverval_Secs\":20,\"Af_Aj_LogLimit_Hour\":48}";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGroupIsKeptOnlyFromASignedAnswer(bool sharedKeys)
    {
        // Replaces the first character on the client side, so the server's key no longer matches.
        using var client = new ClientHost(_server, s => s.HmacKey = sharedKeys ? s.HmacKey : "x" + s.HmacKey[1..]);
        var poster = ABTestPoster.Instance;
        LogicCenter.GlobalDataLogic.Start(GameSyncTime.Instance.Now);
        LogicCenter.ABTestLogic.StartModule();

        // One frame more than the interval is allowed for the first check to fall due.
        client.Host.RunUntil(() => poster.InFlight, ABTestPoster.FramesBetweenChecks + 1, "the first check");
        client.PumpUntil(() => !poster.InFlight, "the group's answer");

        Assert.Equal(sharedKeys, LogicCenter.ABTestLogic.ReceivedThisRun);
        // After a failure the next try is due at 60 seconds; after a success the longer-term
        // constant applies.
        Assert.Equal(sharedKeys ? ABTestPoster.SecondsAfterSuccess : 60f, poster.NextPostAt);
        Assert.Equal(sharedKeys, StoredPrefsUtil.GetString(ABTestLogic.Key, string.Empty).Contains("\"is_group_b\":true", StringComparison.Ordinal));
    }

    [Fact]
    public void ASignedRefreshBringsTheServersTunables()
    {
        using var client = new ClientHost(_server);
        var config = GlobalConfig.Instance;
        config.InitConfig(true);

        client.Host.RunUntil(() => config.InFlight, GlobalConfig.FramesBetweenChecks + 1, "the first check");
        client.PumpUntil(() => !config.InFlight, "the tunables' answer");

        // The first three numbers come from the server's JSON, and the zero shows that no failure
        // was counted.
        Assert.Equal((45, 20, 48, 0), (config.IAD_Internal, config.HotStartInverval_Secs, config.Af_Aj_LimitHour, config.Failures));
        // The answer is stored as the exact text the server sent.
        Assert.Equal(_server.Options.ZoneConfig, StoredPrefsUtil.GetString(GlobalConfig.Key, string.Empty));
    }
}
