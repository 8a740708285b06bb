using Tolvane.Engine.Hosting;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Client;

/// <summary>
/// A headless game whose settings point at the dev server. <see cref="PumpUntil"/> runs one frame each time
/// network work reaches the dispatcher, so frames follow the replies instead of the wall clock.
/// </summary>
public sealed class ClientHost : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <param name="dataFolder">The persistent folder; a fresh one the host deletes when none is given. Two hosts on one folder are two starts of one install.</param>
    /// <param name="deviceId">The device id of the device record ("c0" once the privacy policy is agreed).</param>
    public ClientHost(DevServerFixture server, Action<GameSettings>? adjust = null, IWallClock? clock = null,
        string? dataFolder = null, string deviceId = "integration-device")
    {
        var settings = new GameSettings
        {
            ServerBaseAddress = server.Server.BaseAddress.ToString(),
            ApiKey = DevServerFixture.ApiKey,
            HmacKey = DevServerFixture.HmacKey,
            ParamKey = DevServerFixture.ParamKey,
            PackageId = DevServerFixture.PackageId,
            RequestTimeoutSeconds = 10,
        };
        adjust?.Invoke(settings);
        Host = new HeadlessHost(new HeadlessOptions { Clock = clock, PersistentDataPath = dataFolder });
        Game = GameContext.Install(Host.Context, settings);
        Game.DeviceFactsSource = () => new DeviceFacts { DeviceId = deviceId, Model = "Headless" };
    }

    public HeadlessHost Host { get; }

    public GameContext Game { get; }

    /// <summary>Steps a frame whenever the dispatcher has work, until <paramref name="done"/> holds.</summary>
    public void PumpUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!Ask(done))
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !SpinWait.SpinUntil(() => Host.Context.Dispatcher.PendingCount > 0, left))
            {
                throw new TimeoutException("gave up waiting for " + what);
            }

            Host.Step();
        }
    }

    /// <summary>Until every request sent has called back.</summary>
    public void PumpUntilIdle() => PumpUntil(() => HttpUtil.Instance.RequestsInFlight == 0, "the requests in flight");

    public void Dispose() => Host.Dispose();

    private bool Ask(Func<bool> done)
    {
        using (Host.Context.Enter())
        {
            return done();
        }
    }
}
