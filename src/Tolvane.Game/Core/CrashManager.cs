using System.Globalization;
using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// The crash watch: reads every line of the engine log of its own context. The first error, assertion or
/// exception with a given stack trace in a run is reported to "/zov/err" (signed, scrambled, result ignored)
/// once the player has agreed to the privacy policy; a problem seen before the agreement is marked seen and not
/// reported later. Lines written on other threads are handled on the main thread. It sits on a node of the
/// first scene and lives for the whole run.
/// </summary>
public sealed class CrashManager : Component
{
    public const string Path = "/zov/err";

    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private int _mainThread;
    private bool _reporting;

    /// <summary>Raised with (message, stack trace, type) for each newly seen problem that has a message.</summary>
    public static event Action<string, string, LogType>? OnErrorReceived
    {
        add => GameContext.Current.CrashListeners += value;
        remove => GameContext.Current.CrashListeners -= value;
    }

    protected override void Awake()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        Log.MessageReceived += OnLogLine;
    }

    protected override void OnDestroy() => Log.MessageReceived -= OnLogLine;

    private void OnLogLine(LogLine line)
    {
        // The log is shared by every host of the process; only this watch's own context counts.
        if (line.Type is LogType.Warning or LogType.Log || EngineContext.Current != Context)
        {
            return;
        }

        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            Context.Dispatcher.Post(() => Handle(line));
            return;
        }

        Handle(line);
    }

    private void Handle(LogLine line)
    {
        // A failure while reporting must not report itself.
        if (_reporting || !_seen.Add(line.StackTrace))
        {
            return;
        }

        _reporting = true;
        try
        {
            Report(line);
            if (!string.IsNullOrEmpty(line.Message))
            {
                GameContext.Current.CrashListeners?.Invoke(line.Message, line.StackTrace, line.Type);
            }
        }
        catch (Exception e)
        {
            // Written as a warning, which the watch ignores.
            Log.Warning("crash report not sent: " + e.GetType().Name);
        }
        finally
        {
            _reporting = false;
        }
    }

    private static void Report(LogLine line)
    {
        if (!PrivacyPolicyManager.IsAgreed())
        {
            return;
        }

        var clock = GameContext.Current.Clock;
        var local = TimeZoneInfo.ConvertTime(new DateTimeOffset(clock.UtcNow, TimeSpan.Zero), clock.TimeZone);
        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        body["CT"] = local.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture);
        body["T"] = line.Type.ToString();
        body["C"] = line.Message;
        body["S"] = line.StackTrace;
        HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(Path), AsciiJson.Write(body), null, null);
    }
}
