using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.Config;

/// <summary>
/// The remote tunables in force (<see cref="RemoteConfig"/>), on the persistent node "GlobalConfig". Until
/// <see cref="InitConfig"/> the built-in values answer. From then on it asks "/zov/zone" when two hours of run
/// time have passed since the last good answer, looking every 240 frames while online; after three failed
/// refreshes it stops asking for the rest of the run. A good answer is stored as it came and takes effect when a
/// tunable differs from the values in force.
/// </summary>
public sealed class GlobalConfig : Component
{
    public const string NodeName = "GlobalConfig";
    public const string Key = "GlobalConfigPrefKey";
    public const string Path = "/zov/zone";
    public const float RefreshSeconds = 7200;
    public const int FramesBetweenChecks = 240;
    public const int MostFailures = 3;

    private RemoteConfig _current = RemoteConfig.BuiltIn();
    private bool _started;
    private bool _testServer;
    private float _frameCounter;

    /// <summary>The one instance of the current game context.</summary>
    public static GlobalConfig Instance => GameContext.Current.GlobalConfig;

    /// <summary>Seconds of run time since the last good refresh.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Failed refreshes in this run.</summary>
    public int Failures { get; private set; }

    public bool InFlight { get; private set; }

    /// <summary>"IADFFixNeedDestroy" == 1 as read at <see cref="InitConfig"/>, for the ads layer; it is not changed by later refreshes.</summary>
    public bool IADNeedDestroy { get; private set; }

    public int IAD_Internal => _current.Global_IAD_Internal;

    public int HotStartInverval_Secs => _current.HotStart_IAD_Inverval_Secs;

    public int Af_Aj_LimitHour => _current.Af_Aj_LogLimit_Hour;

    public bool GetVAD_Shown_Enable() => _current.VAD_Shown_staged_rollout > 0;

    /// <summary>Takes the stored record (the built-in values for one of another layout) and makes the first refresh due at once.</summary>
    public void InitConfig(bool testServer)
    {
        _testServer = testServer;
        var stored = BaseLogic.ReadRecord<RemoteConfig>(Key, LogTag.GlobalConfig) ?? new RemoteConfig();
        _current = stored.version == 1 ? stored : RemoteConfig.BuiltIn();
        Elapsed = RefreshSeconds;
        IADNeedDestroy = _current.IADFFixNeedDestroy == 1;
        _started = true;
    }

    public void LogRemoteConfig_BackDoor()
    {
    }

    public void LogLocalConfig_BackDoor()
    {
    }

    /// <summary>The body of the refresh: "t" (test server 0 or 1), "v" = 1, then the common signed members.</summary>
    internal string RequestBody()
    {
        var body = new JsonObject { ["t"] = _testServer ? 1 : 0, ["v"] = 1 };
        MyLinkSignatureUtil.SignParams(body);
        return AsciiJson.Write(body);
    }

    /// <summary>Reads an answer of the server.</summary>
    internal void HandleAnswer(string? text)
    {
        InFlight = false;
        if (string.IsNullOrEmpty(text))
        {
            Failures++;
            DebugTool.LogErrorFormat(LogTag.GlobalConfig, "Test:{0} Request AppConfig ParseResponseText Fail null", _testServer);
            return;
        }

        RemoteConfig answer;
        try
        {
            answer = JsonUtil.FromJson<RemoteConfig>(text);
        }
        catch (JsonException e)
        {
            Failures++;
            DebugTool.LogErrorFormat(LogTag.GlobalConfig, "Test:{0} ParseSaveData:{1} e:{2}", _testServer, text, e.Message);
            return;
        }

        if (!answer.IsValid())
        {
            Failures++;
            DebugTool.LogErrorFormat(LogTag.GlobalConfig, "Test:{0} newConfig not valid:{1}", _testServer, text);
            return;
        }

        Elapsed = 0;
        StoredPrefsUtil.SetString(Key, text);
        if (!answer.SameTunables(_current))
        {
            _current = answer;
        }
    }

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }

        Elapsed += Time.DeltaTime;
        if (++_frameCounter < FramesBetweenChecks)
        {
            return;
        }

        _frameCounter -= FramesBetweenChecks;
        if (Failures < MostFailures && Elapsed >= RefreshSeconds && !InFlight
            && Context.App.Reachability != NetworkReachability.NotReachable)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        InFlight = true;
        HttpUtil.Post(HttpUtil.ServerUrl(Path), RequestBody(), (_, text) => HandleAnswer(text), (code, _) =>
        {
            Failures++;
            InFlight = false;
            DebugTool.LogError(LogTag.GlobalConfig, "Request GlobalConfig Fail code:" + code.ToString(CultureInfo.InvariantCulture));
        });
    }
}
