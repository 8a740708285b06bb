using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Client;

/// <summary>The synchronised clock against "/zov/present", through a server error, a time-out and a broken answer.</summary>
public sealed class ServerTimeSyncTests : IClassFixture<DevServerFixture>
{
    private readonly DevServerFixture _server;

    public ServerTimeSyncTests(DevServerFixture server)
    {
        _server = server;
    }

    [Fact]
    public void SyncSurvivesFaultsAndThenCountsFromTheServersInstantInLocalTime()
    {
        // The device clock is wrong (winter 2024); the server says 2025-06-01 12:00 UTC, summer time locally.
        var device = new ManualClock(new DateTime(2024, 1, 10, 8, 0, 0, DateTimeKind.Utc), TestZones.Summer);
        using var client = new ClientHost(_server, s => s.RequestTimeoutSeconds = 3, device);
        var clock = GameSyncTime.Instance;
        var synced = new List<DateTime>();
        GameSyncTime.OnSyncSuccess += synced.Add;
        clock.Init();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("NetworkTime parseError:");

        foreach (var fault in new[] { Fault.Status(500), Fault.Slow(TimeSpan.FromSeconds(20)), Fault.Broken(BodyFault.Garbled) })
        {
            _server.Server.Faults.Set(GameSyncTime.Path, fault);
            NextAttempt(client, clock);
            Assert.False(clock.IsSyncedServerTime, fault.ToString());
        }

        _server.Server.Faults.Clear(GameSyncTime.Path);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("[NetworkTime] NetworkTime parseError:", StringComparison.Ordinal));
        Assert.False(clock.TryGetNow(out var local));
        Assert.Equal(new DateTime(2024, 1, 10, 9, 0, 0), local.AddSeconds(-client.Host.Context.Time.UnscaledTime), TimeSpan.FromMilliseconds(1));
        Assert.Equal(GameSyncTime.FloorDate, clock.GetLimitedNow());

        NextAttempt(client, clock);

        var serverLocal = new DateTime(2025, 6, 1, 14, 0, 0);
        Assert.True(clock.IsSyncedServerTime);
        Assert.Equal([serverLocal], synced);
        Assert.Equal(serverLocal, clock.ServerTime);

        // From now on the device clock does not matter, and no more requests go out.
        device.Set(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        client.Host.Step(120, 0.5);
        // Real time is a sum of frame deltas: equal to well under a millisecond.
        Assert.Equal(serverLocal.AddSeconds(60), clock.Now, TimeSpan.FromMilliseconds(1));
        Assert.False(clock.RequestInFlight);
        Assert.Equal(clock.Now, clock.GetLimitedNow());
    }

    /// <summary>Steps to the next attempt (at most 60 frames away) and waits for its answer.</summary>
    private static void NextAttempt(ClientHost client, GameSyncTime clock)
    {
        int frames = client.Host.RunUntil(() => clock.RequestInFlight, GameSyncTime.FramesBetweenAttempts, "no time request went out");
        Assert.InRange(frames, 1, GameSyncTime.FramesBetweenAttempts);
        client.PumpUntil(() => !clock.RequestInFlight, "the time answer");
    }
}
