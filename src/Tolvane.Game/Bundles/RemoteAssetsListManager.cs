using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The current remote asset list: which remote bundles exist, at which versions, with which check codes,
/// and from where they are downloaded. At start-up it reads the newest list it has (a downloaded copy named
/// by the stored protocol, else the shipped one, else the built-in text). Once the game is up it asks the
/// game server ("/zov/lead") whether a newer list exists: every 100th frame it looks whether 7200 s (after a
/// good cycle) or 60 s (after a failed one) of game time have passed since the last cycle. A cycle posts at
/// most 4 times (10 s apart, waiting for the network), downloads a newer list at most 4 times with its MD5
/// checked, and switches to it the next time the player enters the home page while no bundle download is
/// queued. Failures are logged and end the cycle; the game keeps the list it has. Lives on the bundle host,
/// made with the game context, so <see cref="OnRemoteMainifestUpdateComplete"/> can be listened to before
/// <see cref="ModuleInit"/>.
/// </summary>
public sealed class RemoteAssetsListManager : Component
{
    public const string Path = "/zov/lead";
    public const string ProtocolKey = "Remote_Manifest_Update_Protocol";
    public const int FramesBetweenChecks = 100;
    public const float SecondsAfterSuccess = 7200f;
    public const float SecondsAfterFailure = 60f;
    public const int MaxRetries = 3;
    public const float PostWaitSeconds = 10f;
    public const float ReachabilityWaitSeconds = 2f;

    private readonly Dictionary<string, InfoBundle> _entries = new(StringComparer.Ordinal);
    private AssetBundleManifest? _list;
    private Action? _updateComplete;
    private RemoteAssetsListResponseData? _lastResponse;
    private bool _requesting;
    private bool _lastOk;
    private double _lastCheck = -7201;
    private int _postRetries;
    private int _listRetries;
    private int _frameCounter;
    private bool _gameInited;
    private bool _newListReady;
    private bool _switching;
    private bool _listening;
    private bool _inited;
    private bool _moduleInited;

    /// <summary>Raised after a cycle that ended well, also when the list was already current.</summary>
    public static event Action? OnRemoteMainifestUpdateComplete
    {
        add => Instance._updateComplete += value;
        remove => Instance._updateComplete -= value;
    }

    /// <summary>The manager of the current game context.</summary>
    public static RemoteAssetsListManager Instance => GameContext.Current.RemoteAssetsList;

    /// <summary>The current list is loaded.</summary>
    public static bool Inited => Instance._inited;

    public static AssetBundleManifest? CurrentList => Instance._list;

    public static int Ver => Instance._list?.ver ?? 0;

    public static int SVer => Instance._list?.sver ?? 0;

    public static string httpHeadUrl => Instance._list?.headUrl ?? string.Empty;

    /// <summary>A cycle is running.</summary>
    public bool IsRequesting => _requesting;

    /// <summary>A newer list was downloaded and waits for the next home-page entry.</summary>
    public bool NewListReady => _newListReady;

    /// <summary>Whether the last cycle ended well.</summary>
    public bool LastOk => _lastOk;

    /// <summary>A post of this manager waits for its answer (for tests that wait on the network).</summary>
    internal bool AwaitingAnswer { get; private set; }

    public static bool TryGet(string bundleId, out InfoBundle entry)
    {
        entry = null!;
        return Instance._entries.TryGetValue(bundleId, out entry!);
    }

    public static int GetBundleSizeKB(string bundleId) => TryGet(bundleId, out var entry) ? entry.size : 0;

    /// <summary>Start-up of the bundle system: the both-places list, the current list, then the two download managers.</summary>
    public static void ModuleInit()
    {
        RemoteAssetsListBothManager.Init();
        var manager = Instance;
        manager._moduleInited = true;
        manager.LoadCurrentList();
        ABDownloadManager.Init();
        ABExtraDownloadManager.Init();
    }

    /// <summary>Starts an update cycle now (the periodic check calls it).</summary>
    public void RequestUpdate()
    {
        _requesting = true;
        _postRetries = 0;
        _listRetries = 0;
        StartRoutine(UpdateCycle());
    }

    protected override void Update()
    {
        // The frames between checks count from the module's start-up.
        if (!_moduleInited || ++_frameCounter < FramesBetweenChecks)
        {
            return;
        }

        _frameCounter = 0;
        if (!_gameInited || _requesting || _newListReady)
        {
            return;
        }

        double interval = _lastOk ? SecondsAfterSuccess : SecondsAfterFailure;
        if (Time.GameTime - _lastCheck > interval)
        {
            RequestUpdate();
        }
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            GlobalEventManager.Instance.RemoveListener(GameEventType.OnGameInited, OnGameInited);
            GlobalEventManager.Instance.RemoveListener(GameEventType.OnEnterHomePage, OnEnterHomePage);
        }
    }

    private void LoadCurrentList()
    {
        var list = RemoteAssetsListFile.LoadAtStart(Context.App.PackagedDataPath);
        if (list == null)
        {
            return;
        }

        Apply(list);
        _inited = true;
        if (!_listening)
        {
            _listening = true;
            GlobalEventManager.Instance.AddListener(GameEventType.OnGameInited, OnGameInited);
            GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, OnEnterHomePage);
        }
    }

    private void Apply(AssetBundleManifest list)
    {
        _entries.Clear();
        foreach (var entry in list.bundleList)
        {
            entry.isMarkedAsLocal = RemoteAssetsListBothManager.Contains(entry.key);
            _entries[entry.key] = entry;
        }

        _list = list;
    }

    private void OnGameInited() => _gameInited = true;

    private IEnumerator UpdateCycle()
    {
        string body;
        try
        {
            var json = new JsonObject();
            MyLinkSignatureUtil.SignParams(json);
            json["c"] = _list?.ver ?? 0;
            json["t"] = AssetBundleSettings.IsTestServer;
            body = AsciiJson.Write(json);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.Bundles, "post param error:" + e.Message);
            FinishUpdate(false);
            yield break;
        }

        var answer = new PostAnswer();
        while (true)
        {
            answer.Reset();
            AwaitingAnswer = true;
            HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(Path), body, (code, text) => answer.Set(true, code, text), (code, text) => answer.Set(false, code, text));
            yield return new WaitUntil(() => answer.Done);
            AwaitingAnswer = false;
            if (answer.Ok)
            {
                break;
            }

            // The failure hands back the body as sent; only its length goes to the log.
            DebugTool.LogErrorFormat(LogTag.Bundles, "RemoteAssetsListUpdater code: {0} responseText: ({1} characters)", answer.Code, answer.Text.Length);
            if (_postRetries >= MaxRetries)
            {
                FinishUpdate(false);
                yield break;
            }

            _postRetries++;
            yield return new WaitSeconds(PostWaitSeconds);
            yield return new WaitUntil(() => Context.App.Reachability != NetworkReachability.NotReachable);
        }

        var response = ReadResponse(answer.Text);
        if (response == null)
        {
            FinishUpdate(false);
            yield break;
        }

        _lastResponse = response;
        if (response.sver == _list!.sver)
        {
            FinishUpdate(true);
            yield break;
        }

        if (!BundleIdRule.IsWebAddress(response.url))
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "refused list address in protocol: {0}", response.url);
            FinishUpdate(false);
            yield break;
        }

        while (true)
        {
            while (Context.App.Reachability == NetworkReachability.NotReachable)
            {
                yield return new WaitSeconds(ReachabilityWaitSeconds);
                yield return null;
            }

            bool? downloaded = null;
            string id = RemoteAssetsListPaths.ListBundleId;
            ABDownloadManager.DownloadDirect(id, true, response.ver, response.sver, response.crc, response.url, ABManager.GetPersistentPath(id),
                _ => downloaded = true, _ => downloaded = false);
            yield return new WaitUntil(() => downloaded != null);
            if (downloaded == true)
            {
                // The cycle stays open until the new list is switched in on the home page.
                _newListReady = true;
                yield break;
            }

            if (_listRetries >= MaxRetries)
            {
                FinishUpdate(false);
                yield break;
            }

            _listRetries++;
        }
    }

    /// <summary>The answer as a protocol record checked against the current list; none (logged) when it cannot be used.</summary>
    private RemoteAssetsListResponseData? ReadResponse(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.Bundles, "Protocol is IsNullOrEmpty");
            return null;
        }

        RemoteAssetsListResponseData? response;
        try
        {
            response = EngineJson.FromJson(text, typeof(RemoteAssetsListResponseData)) as RemoteAssetsListResponseData;
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.Bundles, "parse protocol fail:" + e.Message);
            return null;
        }

        if (response == null)
        {
            DebugTool.LogError(LogTag.Bundles, "protocol is null");
            return null;
        }

        int ver = _list?.ver ?? 0;
        int sver = _list?.sver ?? 0;
        if (response.ver != ver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! check protocol: remote_ver:{0}  local_ver:{1}", response.ver, ver);
            return null;
        }

        if (response.sver < sver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! check protocol: remote_sver:{0}  local_sver:{1}", response.sver, sver);
            return null;
        }

        response.url ??= string.Empty;
        response.crc ??= string.Empty;
        return response;
    }

    private void OnEnterHomePage()
    {
        if (!_newListReady || _switching || ABDownloadManager.IsBusy || ABExtraDownloadManager.IsBusy)
        {
            return;
        }

        _switching = true;
        int ver = _list?.ver ?? 0;
        int sver = _list?.sver ?? 0;
        string id = RemoteAssetsListPaths.ListBundleId;
        ABManager.LoadAssetFromFileAsync(id, ABManager.GetPersistentPath(id), RemoteAssetsListPaths.ListAsset, BundleAssetType.Text, false,
            asset =>
            {
                _switching = false;
                FinishUpdate(TryUpdateManifest(asset, ver, sver));
            });
    }

    private bool TryUpdateManifest(BundleAsset? asset, int ver, int sver)
    {
        if (asset == null)
        {
            DebugTool.LogError(LogTag.Bundles, "Error in TryUpdateManifest textasset is null");
            return false;
        }

        string text = Encoding.UTF8.GetString(asset.Data);
        AssetBundleManifest? list;
        try
        {
            list = RemoteAssetsListFile.ParseList(text);
        }
        catch (JsonException)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "TryUpdateManifest parse error {0}", text);
            return false;
        }

        if (list == null)
        {
            return false;
        }

        if (list.sver < sver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_sver:{0}  local_sver:{1}", list.sver, sver);
            return false;
        }

        if (list.ver != ver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_ver:{0}  local_ver:{1}", list.ver, ver);
            RemoteAssetsListFile.DropPersistentList();
            return false;
        }

        var current = _list!;
        if (AssetBundleSettings.IsTestServer)
        {
            RemoteAssetsListFile.CheckAgainstCurrent(list, current);
        }

        if (list.bundleList.Count < current.bundleList.Count)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_count:{0}  local_count:{1}", list.bundleList.Count, current.bundleList.Count);
            return false;
        }

        Apply(list);
        return SavePersistentRemoteAssetsListVersion();
    }

    private bool SavePersistentRemoteAssetsListVersion()
    {
        if (_lastResponse == null)
        {
            DebugTool.LogError(LogTag.Bundles, "SavePersistentRemoteAssetsListVersion null");
            return false;
        }

        StoredPrefsUtil.SetString(ProtocolKey, JsonUtil.ToJson(_lastResponse));
        return true;
    }

    private void FinishUpdate(bool ok)
    {
        _requesting = false;
        _newListReady = false;
        _lastOk = ok;
        _lastCheck = Time.GameTime;
        if (ok)
        {
            var handlers = _updateComplete;
            if (handlers != null)
            {
                foreach (Action handler in handlers.GetInvocationList())
                {
                    try
                    {
                        handler();
                    }
                    catch (Exception e)
                    {
                        Tolvane.Engine.Logging.Log.Exception(e);
                    }
                }
            }
        }
    }

    private sealed class PostAnswer
    {
        public bool Done { get; private set; }

        public bool Ok { get; private set; }

        public long Code { get; private set; }

        public string Text { get; private set; } = string.Empty;

        public void Set(bool ok, long code, string? text)
        {
            Ok = ok;
            Code = code;
            Text = text ?? string.Empty;
            Done = true;
        }

        public void Reset() => Done = false;
    }
}
