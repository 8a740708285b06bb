using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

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
/// The manager keeps the current list; when to ask (<see cref="RemoteAssetsListSchedule"/>), the exchange
/// with the servers (<see cref="RemoteAssetsListProtocol"/>) and the switch to a downloaded list
/// (<see cref="RemoteAssetsListSwitch"/>) are its collaborators.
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
    private readonly RemoteAssetsListSchedule _schedule = new();
    private readonly RemoteAssetsListProtocol _protocol = new();
    private readonly RemoteAssetsListSwitch _switch = new();
    private AssetBundleManifest? _list;
    private Action? _updateComplete;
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
    public bool IsRequesting => _schedule.Requesting;

    /// <summary>A newer list was downloaded and waits for the next home-page entry.</summary>
    public bool NewListReady => _switch.Ready;

    /// <summary>Whether the last cycle ended well.</summary>
    public bool LastOk => _schedule.LastOk;

    /// <summary>A post of this manager waits for its answer (for tests that wait on the network).</summary>
    internal bool AwaitingAnswer => _protocol.AwaitingAnswer;

    /// <summary>The exchange with the servers (tests replace how it posts).</summary>
    internal RemoteAssetsListProtocol Protocol => _protocol;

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
        if (_list == null)
        {
            DebugTool.LogError(LogTag.Bundles, "RequestUpdate without a current list");
            return;
        }

        _schedule.Begin();
        StartRoutine(_protocol.Run(this, _list, OnExchangeEnded));
    }

    protected override void Update()
    {
        // The frames between checks count from the module's start-up.
        if (_moduleInited && _schedule.Tick(Time.GameTime, _switch.Ready))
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

    private void OnGameInited() => _schedule.GameInited = true;

    private void OnExchangeEnded(RemoteAssetsListOutcome outcome, RemoteAssetsListResponseData? response)
    {
        switch (outcome)
        {
            case RemoteAssetsListOutcome.Downloaded:
                // The cycle stays open until the new list is switched in on the home page.
                _switch.Offer(response!);
                break;
            case RemoteAssetsListOutcome.Current:
                FinishUpdate(true);
                break;
            default:
                FinishUpdate(false);
                break;
        }
    }

    private void OnEnterHomePage() => _switch.TryBegin(() => _list!, Apply, FinishUpdate);

    private void FinishUpdate(bool ok)
    {
        _schedule.Finish(ok, Time.GameTime);
        _switch.Withdraw();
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
}
