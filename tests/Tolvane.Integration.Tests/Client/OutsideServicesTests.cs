/*
 * Calls the game's analytics, registration and SDK start-up directly, without the loading screen,
 * and checks what the dev server stored. Start builds a ClientHost on a fixed folder and device
 * id, so two starts in one test act as the same install and the second sees the preferences of the
 * first. A test logs or registers, pumps until the network is idle, then reads the bodies back
 * through Batches or Registrations. Those filter by the _run marker because the server and its
 * store are shared by the class.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Tolvane.DevServer.Faults;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Startup;
using Tolvane.Integration.Tests.DevServer;
using Tolvane.Platform.Consent;

namespace Tolvane.Integration.Tests.Client;

/// <summary>Analytics batches and registration from the game's own code to the dev server, over starts of one install.</summary>
public sealed class OutsideServicesTests : IClassFixture<DevServerFixture>, IDisposable
{
    private readonly DevServerFixture _server;
    /// <summary>
    /// Goes into the device id and the event names, which ties stored bodies to one test.
    /// </summary>
    private readonly string _run = Guid.NewGuid().ToString("N");
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-install-").FullName;

    public OutsideServicesTests(DevServerFixture server)
    {
        _server = server;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EventsReachTheServerInSignedBatchesOfFiveAndTheRestWhenTheGameGoesToTheBackground()
    {
        using var client = Start();
        PrivacyPolicyManager.SetAgreePolicy();
        MgrAnalyse.Init();

        // The fifth event fills a batch, which is sent without further prompting; events 6 and 7
        // stay cached until OnExitGame, hence one batch first and two afterwards.
        for (int i = 1; i <= 7; i++)
        {
            MgrAnalyse.LogEvent(_run + "-" + i, new MyAnaParam("n", i), new MyAnaParam("tags", ["a", "b"]));
        }

        client.PumpUntilIdle();
        Assert.Single(Batches());
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        client.PumpUntilIdle();

        var batches = Batches();
        Assert.Equal(2, batches.Count);
        Assert.Equal(["dvif", "apiKey", "stmp", "hash", "events"], batches[0].Select(m => m.Key));
        Assert.Contains("\"c0\":\"device-" + _run + "\"", batches[0]["dvif"]!.GetValue<string>(), StringComparison.Ordinal);
        // The first parameter carries the loop number, so this proves both the split and the
        // order, with nothing lost or sent twice.
        Assert.Equal([[1, 2, 3, 4, 5], [6, 7]], batches.Select(b => Events(b).Select(e => e["parameters"]![0]!["value"]!.GetValue<int>()).ToArray()));
        Assert.Equal("[\"a\",\"b\"]", Events(batches[1])[0]["parameters"]![1]!["value"]!.ToJsonString());
    }

    [Fact]
    public void OnTheFirstStartNamesWaitForTheAgreementAndLaterStartsSendAtOnce()
    {
        using (var first = Start())
        {
            MgrAnalyse.LogEvent(_run + "-early-a", new MyAnaParam("lost", 1));
            MgrAnalyse.LogEventAtOnce(_run + "-early-b", null);
            // Without the agreement even LogEventAtOnce must not open a request.
            Assert.Equal(0, HttpUtil.Instance.RequestsInFlight);

            PrivacyPolicyManager.SetAgreePolicy();
            // Has to follow the agreement: it sends the names held back until then as one event.
            MgrAnalyse.SendMissingEvents();
            first.PumpUntilIdle();
            first.Host.Quit();
        }

        // The held names arrive joined by "|" in a single MS_E event. Their parameters are gone,
        // as the value lists nothing but names.
        var missing = Events(Assert.Single(Batches())).Single();
        Assert.Equal("MS_E", missing["eventName"]!.GetValue<string>());
        Assert.Equal(
            "[{\"name\":\"me\",\"value\":\"" + _run + "-early-a|" + _run + "-early-b\"}]",
            missing["parameters"]!.ToJsonString());

        using var later = Start();
        // No agreement is given in this start; the one saved in the folder is enough. The total
        // becomes two: the MS_E batch and this event.
        MgrAnalyse.LogEventAtOnce(_run + "-later", null);
        later.PumpUntilIdle();
        Assert.Equal(2, Batches().Count);
    }

    [Fact]
    public void AnInstallRegistersOnceWithItsAttributionData()
    {
        using (var first = Start())
        {
            PrivacyPolicyManager.SetAgreePolicy();
            // Stored before registering, because the request takes its afuid and cvsdt members
            // from these two preferences.
            StoredPrefsUtil.SetString(MgrAF.InstallIdKey, "af-" + _run);
            StoredPrefsUtil.SetString(MgrAF.ConversionDataKey, "{\"af_status\":\"Organic\"}");

            MgrRegister.RegisterIfNeeded(false);
            first.PumpUntilIdle();

            Assert.Matches("^[0-9]+$", StoredPrefsUtil.GetString(MgrRegister.UserIdKey, ""));
            first.Host.Quit();
        }

        using var later = Start();
        MgrRegister.RegisterIfNeeded(false);
        // The user id saved by the first start makes this call do nothing, so no request is opened
        // and there is nothing to pump.
        Assert.Equal(0, HttpUtil.Instance.RequestsInFlight);

        var registration = Assert.Single(Registrations());
        Assert.Equal(["dvif", "apiKey", "stmp", "hash", "cvsdt", "afuid"], registration.Select(m => m.Key));
        Assert.Equal("af-" + _run, registration["afuid"]!.GetValue<string>());
        Assert.Equal("{\"af_status\":\"Organic\"}", registration["cvsdt"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("down")]
    [InlineData("answering 500")]
    public void AStartWhileTheServerFailsGoesOnAndTheNextStartRegisters(string server)
    {
        // "down" gives this one start a closed port; in the other case it reaches the real server,
        // whose two paths then answer 500.
        using (var first = server == "down" ? Start(ClosedAddress()) : Start())
        {
            if (server != "down")
            {
                _server.Server.Faults.Set(MgrRegister.Path, Fault.Status(500));
                _server.Server.Faults.Set(MgrAnalyse.Path, Fault.Status(500));
            }

            try
            {
                var consent = new ScriptedConsentForm();
                // The form must be in place before MgrSDK.Init, since its answer is given by hand
                // straight afterwards.
                first.Game.Sdks.ConsentForm = consent;
                PrivacyPolicyManager.SetAgreePolicy();
                MgrRegister.RegisterIfNeeded(false);
                MgrSDK.Init();
                consent.Answer();
                // Six events fill one batch of five and leave one for OnExitGame, so both ways of
                // sending meet the failure.
                for (int i = 0; i < 6; i++)
                {
                    MgrAnalyse.LogEvent(_run + "-" + i);
                }

                GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
                first.PumpUntilIdle();
                // Thirty more frames let late reactions to the failed requests run before the
                // state is checked.
                first.Host.Step(30);

                Assert.True(MgrSDK.IsInited);
                Assert.False(StoredPrefsUtil.HasKey(MgrRegister.UserIdKey));
                first.Host.Quit();
            }
            finally
            {
                // Must happen before the later start, which needs a working server to register,
                // and also keeps the faults from other tests.
                _server.Server.Faults.ClearAll();
            }
        }

        // The failed posts left nothing in the store, so the single registration found below can
        // come from the later start alone.
        Assert.Empty(Batches());
        using var later = Start();
        MgrRegister.RegisterIfNeeded(false);
        later.PumpUntilIdle();
        Assert.True(StoredPrefsUtil.HasKey(MgrRegister.UserIdKey));
        Assert.Single(Registrations());
    }

    /// <summary>
    /// Without an address the fixture's own is kept. Folder and device id are the same on each
    /// call, which is what makes several starts one install.
    /// </summary>
    private ClientHost Start(string? address = null) =>
        new(_server, s => s.ServerBaseAddress = address ?? s.ServerBaseAddress, dataFolder: _folder, deviceId: "device-" + _run);

    /// <summary>The event batches of this test, oldest first.</summary>
    private List<JsonObject> Batches() => Stored(MgrAnalyse.Path);

    private List<JsonObject> Registrations() => Stored(MgrRegister.Path);

    private List<JsonObject> Stored(string path) =>
        _server.Server.Store.Bodies(path)
            .Where(b => b.Contains(_run, StringComparison.Ordinal))
            .Select(b => JsonNode.Parse(b)!.AsObject())
            .ToList();

    private static List<JsonObject> Events(JsonObject batch) => batch["events"]!.AsArray().Select(e => e!.AsObject()).ToList();

    /// <summary>An address on this machine where nothing listens.</summary>
    private static string ClosedAddress()
    {
        // Port 0 asks the system for a free port, which is released again at once so that
        // connecting to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }
}
