using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// The game's clock: the game server's time once a "/zov/present" answer came, counted on from it with the
/// real-time clock; before that the device's local time at <see cref="Init"/>, counted on the same way. While
/// not synchronised it asks at most once every 60 frames, never with a request open or without a network. The
/// server's instant is read as local wall time with the time zone's offset at that instant. Nothing is stored:
/// each run starts unsynchronised. The instance lives on the persistent node "GameSyncTime".
/// </summary>
public sealed class GameSyncTime : Component
{
    public const string NodeName = "GameSyncTime";
    public const string Path = "/zov/present";
    public const int FramesBetweenAttempts = 60;

    /// <summary>Lower bound of <see cref="GetLimitedNow"/>.</summary>
    public static readonly DateTime FloorDate = new(2025, 5, 15);

    private double _syncRealTime;
    private DateTime _localBase;
    private double _localBaseRealTime;
    private bool _requestInFlight;
    private int _frameCounter;

    /// <summary>Raised with the new server time at every successful answer.</summary>
    public static event Action<DateTime>? OnSyncSuccess
    {
        add => GameContext.Current.SyncListeners += value;
        remove => GameContext.Current.SyncListeners -= value;
    }

    /// <summary>The one instance of the current game context.</summary>
    public static GameSyncTime Instance => GameContext.Current.SyncTime;

    /// <summary>Server time of the last good answer, as local wall time; none before it.</summary>
    public DateTime? ServerTime { get; private set; }

    public bool IsSyncedServerTime { get; private set; }

    /// <summary>Whether the per-frame check may ask the server; <see cref="Init"/> sets it.</summary>
    public bool EnableSync { get; private set; }

    /// <summary>The synchronised time, or the local time counted from <see cref="Init"/> before it.</summary>
    public DateTime Now
    {
        get
        {
            TryGetNow(out var now);
            return now;
        }
    }

    internal bool RequestInFlight => _requestInFlight;

    private double RealTime => Time.UnscaledTime;

    /// <summary>Takes the local base time and allows the server to be asked. Start-up calls it once.</summary>
    public void Init()
    {
        _localBase = DateTimeUtil.LocalNow;
        _localBaseRealTime = RealTime;
        EnableSync = true;
    }

    public void EnableNetworkTimeSync(bool enable) => EnableSync = enable;

    /// <summary>The time, and whether it is the server's.</summary>
    public bool TryGetNow(out DateTime now)
    {
        if (IsSyncedServerTime)
        {
            now = ServerTime!.Value.AddSeconds(RealTime - _syncRealTime);
            return true;
        }

        now = _localBase.AddSeconds(RealTime - _localBaseRealTime);
        return false;
    }

    /// <summary><see cref="Now"/>, but never earlier than <see cref="FloorDate"/>.</summary>
    public DateTime GetLimitedNow()
    {
        var now = Now;
        return now < FloorDate ? FloorDate : now;
    }

    protected override void Update()
    {
        if (!EnableSync || IsSyncedServerTime)
        {
            return;
        }

        if (++_frameCounter < FramesBetweenAttempts)
        {
            return;
        }

        _frameCounter = 0;
        if (_requestInFlight || Context.App.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        _requestInFlight = true;
        HttpUtil.Post(HttpUtil.ServerUrl(Path), string.Empty, OnAnswer, (_, _) => _requestInFlight = false);
    }

    private void OnAnswer(long code, string text)
    {
        _requestInFlight = false;
        if (IsDestroyed || !ServerTimeAnswer.TryRead(text, GameContext.Current.Clock.TimeZone, out var serverTime))
        {
            return;
        }

        TakeServerTime(serverTime);
    }

    /// <summary>Counts on from <paramref name="serverTime"/> (local wall time) as the server's time and tells the listeners.</summary>
    internal void TakeServerTime(DateTime serverTime)
    {
        ServerTime = serverTime;
        _syncRealTime = RealTime;
        IsSyncedServerTime = true;
        GameContext.Current.SyncListeners?.Invoke(serverTime);
    }

    internal static GameSyncTime Create(GameContext game)
    {
        var clock = game.OnPersistentRoot<GameSyncTime>(NodeName);

        // Until Init runs, the local base is the local time at creation.
        clock._localBase = DateTimeUtil.LocalNow;
        clock._localBaseRealTime = clock.RealTime;
        return clock;
    }
}
