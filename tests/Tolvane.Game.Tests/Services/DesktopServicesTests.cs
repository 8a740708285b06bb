using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Startup;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Analytics;
using Tolvane.Platform.Consent;

namespace Tolvane.Game.Tests.Services;

/// <summary>The desktop stand-ins, each start a new host on the same data folder.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<HeadlessHost> _hosts = new();

    public void Dispose()
    {
        foreach (var host in _hosts)
        {
            host.Dispose();
        }

        // The folder goes last, because the hosts keep their data in it.
        _folder.Dispose();
    }

    [Fact]
    public void TheFirstStartAsksForConsentInTheWindowAndLaterStartsDoNot()
    {
        var first = Start();
        MgrSDK.Init();
        first.Step();

        Assert.NotNull(first.Context.Scene.Find(DesktopConsentOverlay.RootName));
        Assert.True(MgrUMP.Instance.IsWaiting);
        Assert.Equal(first.Context.Scene.Find(DesktopConsentOverlay.AgreePath), first.Tap(DesktopConsentOverlay.AgreePath));
        Assert.Null(first.Context.Scene.Find(DesktopConsentOverlay.RootName));
        Assert.False(MgrSDK.AdsStarted);

        // The tap removes the overlay at once, but the answer reaches MgrUMP with the next frame;
        // that is why the adverts are still off above and on below.
        first.Step();
        Assert.False(MgrUMP.Instance.IsWaiting);
        Assert.True(MgrSDK.AdsStarted);
        first.Quit();

        var later = Start();
        MgrSDK.Init();
        // A kept choice is also answered through a frame: Init leaves the manager waiting, and one
        // step ends the wait without building the overlay.
        Assert.True(MgrUMP.Instance.IsWaiting);
        later.Step();

        Assert.False(MgrUMP.Instance.IsWaiting);
        Assert.True(MgrSDK.AdsStarted);
        Assert.Null(later.Context.Scene.Find(DesktopConsentOverlay.RootName));
    }

    [Fact]
    public void TheOverlayCatchesEveryTapUntilAnsweredAndTheChoiceIsKept()
    {
        var host = Start();
        var form = (DesktopConsentForm)GameContext.Current.Sdks.ConsentForm!;
        // Null stands for a callback that has not run, which tells a swallowed tap from an answer.
        string? answer = null;
        form.RequestUMP("MgrUMP", "CallbackUMP", error => answer = error);
        host.Step();

        var hit = host.Tap(new System.Numerics.Vector2(10f, 10f));
        Assert.Equal("Shade", hit?.Name);
        Assert.Null(answer);

        host.Tap(DesktopConsentOverlay.DeclinePath);
        host.Step();
        Assert.Equal(string.Empty, answer);
        Assert.False(form.KeptChoice);

        // Asking explicitly shows the overlay even though a choice is kept, and the new answer
        // replaces the old one: false becomes true.
        form.ShowUMPDialog();
        host.Step();
        host.Tap(DesktopConsentOverlay.AgreePath);
        Assert.True(form.KeptChoice);
    }

    [Fact]
    public void AChoiceThatCannotBeKeptIsAnsweredAsAnErrorAndAskedAgainNextTime()
    {
        var host = Start();
        // A directory that already has the file's name makes writing the choice fail.
        Directory.CreateDirectory(_folder.Combine(DesktopConsentForm.FileName));
        using var expected = LogGuard.Expect("Error with CMP - the consent choice could not be kept");

        MgrSDK.Init();
        host.Step();
        host.Tap(DesktopConsentOverlay.AgreePath);
        host.Step();

        // The failed write does not hold the adverts back; the choice stays null, so there is
        // nothing a later start could reuse.
        Assert.True(MgrSDK.AdsStarted);
        Assert.Null(((DesktopConsentForm)GameContext.Current.Sdks.ConsentForm!).KeptChoice);
    }

    [Fact]
    public void SdkEventsBecomeOneJsonLineEachInTheDataFolder()
    {
        var host = Start();
        PrivacyPolicyManager.SetAgreePolicy();
        MgrSDK.Init();
        host.Step();
        host.Tap(DesktopConsentOverlay.AgreePath);
        host.Step();

        MgrAnalyse.LogEventAll("RTT_2", new MyAnaParam("day", 2), new MyAnaParam("who", "me"));
        // LogEvent does not reach the outside SDKs, so this name must be missing from the file.
        MgrAnalyse.LogEvent("server_only");

        var lines = File.ReadAllLines(_folder.Combine(DesktopEventLog.FileName)).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        // The first line comes from the social SDK's start; LogEventAll then writes RTT_2 once per
        // SDK, in this order.
        Assert.Equal(
            ["social app_activate", "social RTT_2", "analytics RTT_2", "attribution RTT_2"],
            lines.Select(l => l["sdk"]!.GetValue<string>() + " " + l["event"]!.GetValue<string>()));
        Assert.Equal("{\"day\":2,\"who\":\"me\"}", lines[2]["parameters"]!.ToJsonString());
        Assert.Equal("{\"day\":2,\"who\":\"me\"}", lines[1]["parameters"]!.ToJsonString());
        // The attribution SDK is given the event's name without its parameters.
        Assert.Null(lines[3]["parameters"]);
        Assert.StartsWith("2025-03-01T09:00:00.", lines[0]["time"]!.GetValue<string>(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The host joins _hosts before the installs, so Dispose also reaches it when one of them
    /// throws. Each start gets a new clock set to the same moment.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = _folder.Path,
            Clock = new ManualClock(new DateTime(2025, 3, 1, 9, 0, 0)),
        });
        _hosts.Add(host);
        var game = GameContext.Install(host.Context, new GameSettings());
        ServiceSdks.InstallDesktop(game, host.Quit);
        return host;
    }
}
