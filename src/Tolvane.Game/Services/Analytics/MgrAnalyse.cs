using System.Globalization;
using System.Text.Json.Nodes;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The router of every analytics event. An event goes to the game server's events path ("/zov/events",
/// signed and scrambled, in batches of five) and, by its <see cref="EventDir"/>, to the SDK sinks. Until the
/// player has agreed to the privacy policy nothing leaves the device: only the event's name is kept, under
/// "MissingLogEventKey", and sent later as one event "MS_E". Posts are not answered and not retried; records
/// still cached when the process ends are lost. Main thread only.
/// </summary>
public static class MgrAnalyse
{
    public const string Path = "/zov/events";
    public const string MissingLogEventKey = "MissingLogEventKey";
    public const string MissingEventsName = "MS_E";
    public const string MissingEventsParameter = "me";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A batch goes out when the cache holds more than this many records.</summary>
    public const int BatchThreshold = 4;

    /// <summary>Game server only; an empty or missing name is ignored.</summary>
    public static void LogEvent(string? name, params MyAnaParam[]? parameters)
    {
        if (!string.IsNullOrEmpty(name))
        {
            RouteEvent(name, parameters, EventDir.OnlySelf);
        }
    }

    /// <summary>The game server and the attribution SDKs.</summary>
    public static void LogEventSelfAndAttribution(string? name, params MyAnaParam[]? parameters) =>
        RouteEvent(name, parameters, EventDir.Self_Appsflyer_Adjust);

    /// <summary>Every sink, but only for a name of <see cref="AdjustTokens"/>; any other name is dropped entirely.</summary>
    public static void LogEventAll(string? name, params MyAnaParam[]? parameters)
    {
        if (AdjustTokens.HasToken(name))
        {
            RouteEvent(name, parameters, EventDir.All);
        }
    }

    public static void RouteEvent(string? name, MyAnaParam[]? parameters, EventDir direction)
    {
        if (string.IsNullOrEmpty(name))
        {
            DebugTool.LogWarning(LogTag.LogEvent, "eventName is null");
            return;
        }

        var record = BuildEventJson(name, parameters);
        if (!PrivacyPolicyManager.IsAgreed())
        {
            AddMissingEvent(name);
            return;
        }

        Current.EventCache.Add(record);
        FlushIfFull();
        if (direction == EventDir.All)
        {
            FacebookLogger.LogEvent(name, parameters);
            FirebaseLogger.LogEvent(name, parameters);
        }

        if (direction is EventDir.All or EventDir.Self_Appsflyer_Adjust)
        {
            MgrAF.LogEvent(name, parameters);
            AdjustLogger.LogEvent(name);
        }
    }

    /// <summary>One event straight to the game server, past the cache and the SDK sinks; parked while the policy is not agreed.</summary>
    public static void LogEventAtOnce(string name, List<MyAnaParam>? parameters)
    {
        if (PrivacyPolicyManager.IsAgreed())
        {
            SendSelfEventAtOnce(BuildEventJson(name, parameters));
        }
        else
        {
            AddMissingEvent(name);
        }
    }

    /// <summary>Sends the cache whenever the app goes to the background (<see cref="GameEventType.OnExitGame"/>). Start-up calls it once.</summary>
    public static void Init() => GlobalEventManager.Instance.AddListener(GameEventType.OnExitGame, SendCacheEventToServer);

    /// <summary>The event record: "time" (local), "eventName" and, with at least one parameter, "parameters".</summary>
    public static JsonObject BuildEventJson(string name, MyAnaParam[]? parameters) => BuildRecord(name, parameters);

    public static JsonObject BuildEventJson(string name, List<MyAnaParam>? parameters) => BuildRecord(name, parameters);

    private static JsonObject BuildRecord(string name, IReadOnlyList<MyAnaParam>? parameters)
    {
        var record = new JsonObject
        {
            ["time"] = DateTimeUtil.LocalNow.ToString(TimeFormat, CultureInfo.InvariantCulture),
            ["eventName"] = name,
        };
        if (parameters is { Count: > 0 })
        {
            record["parameters"] = BuildParameters(parameters);
        }

        return record;
    }

    /// <summary>
    /// A parameter value as the server reads it: no value as the text "null"; a list of texts as an array of
    /// strings; nested parameters as an array of {"name", "value"}; numbers as numbers; anything else as text.
    /// </summary>
    public static JsonNode? BuildValueJson(object? value) => value switch
    {
        null => JsonValue.Create("null"),
        string text => JsonValue.Create(text),
        int i => JsonValue.Create(i),
        double d => JsonValue.Create(d),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        bool b => JsonValue.Create(b),
        IEnumerable<MyAnaParam> nested => BuildParameters(nested.ToList()),
        IEnumerable<string> texts => new JsonArray(texts.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray()),
        var other => JsonValue.Create(AnalyticsText.Of(other)),
    };

    /// <summary>Posts the cache as one batch when it holds more than <see cref="BatchThreshold"/> records.</summary>
    public static void FlushIfFull()
    {
        if (Current.EventCache.Count > BatchThreshold)
        {
            SendCacheEventToServer();
        }
    }

    /// <summary>
    /// Posts every cached record in one batch, oldest first, and empties the cache. When the batch cannot be
    /// written, each record is posted by itself instead.
    /// </summary>
    public static void SendCacheEventToServer()
    {
        var cache = Current.EventCache;
        if (cache.Count == 0)
        {
            return;
        }

        var records = cache.ToArray();
        cache.Clear();
        JsonArray? events = null;
        string text;
        try
        {
            var header = GetDeviceHeader();
            events = new JsonArray();
            foreach (var record in records)
            {
                events.Add(record);
            }

            header["events"] = events;
            text = AsciiJson.Write(header);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.LogEvent, "Error in SendCacheEventToServer:" + e.Message);
            events?.Clear();
            foreach (var record in records)
            {
                SendSelfEventAtOnce(record);
            }

            return;
        }

        Post(text);
    }

    /// <summary>Posts one record in a batch of its own; a record that cannot be written is logged and dropped.</summary>
    public static void SendSelfEventAtOnce(JsonObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string text;
        try
        {
            var header = GetDeviceHeader();
            var events = new JsonArray();
            (record.Parent as JsonArray)?.Remove(record);
            events.Add(record);
            header["events"] = events;
            text = AsciiJson.Write(header);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.LogEvent, "Error in SendSelfEventAtOnce:" + e.Message);
            return;
        }

        Post(text);
    }

    /// <summary>Appends <paramref name="name"/> to the names kept before the privacy agreement, joined by "|".</summary>
    public static void AddMissingEvent(string name)
    {
        string kept = StoredPrefsUtil.GetString(MissingLogEventKey, string.Empty);
        StoredPrefsUtil.SetString(MissingLogEventKey, kept.Length == 0 ? name : kept + "|" + name);
    }

    /// <summary>Right after the agreement: sends the kept names as "MS_E" with "me" = the joined names, then forgets them.</summary>
    public static void SendMissingEvents()
    {
        string kept = StoredPrefsUtil.GetString(MissingLogEventKey, string.Empty);
        if (kept.Length > 0)
        {
            LogEventAtOnce(MissingEventsName, [new MyAnaParam(MissingEventsParameter, kept)]);
        }

        StoredPrefsUtil.SetString(MissingLogEventKey, string.Empty);
    }

    /// <summary>The signed header shared by every post of the run; "events" is set on it before each post.</summary>
    public static JsonObject GetDeviceHeader() => DeviceStatus.SignedBase;

    /// <summary>Records waiting for the next batch.</summary>
    internal static int CachedCount => Current.EventCache.Count;

    private static State Current => GameContext.Current.Analytics;

    private static JsonArray BuildParameters(IReadOnlyList<MyAnaParam> parameters)
    {
        var array = new JsonArray();
        foreach (var parameter in parameters)
        {
            if (parameter != null)
            {
                array.Add(new JsonObject { ["name"] = parameter.Name, ["value"] = BuildValueJson(parameter.Value) });
            }
        }

        return array;
    }

    private static void Post(string text) => HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(Path), text, null, null);

    internal sealed class State
    {
        public List<JsonObject> EventCache { get; } = new();
    }
}
