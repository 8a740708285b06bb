using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;

namespace Tolvane.Game.Core;

/// <summary>
/// The state behind the core services' static surfaces (<see cref="GlobalEventManager"/>,
/// <see cref="ActionQueueManager"/>, <see cref="MgrTimer"/>, …), kept by the current engine context so that
/// it lives and dies with its host. The host installs one with its settings at start-up
/// (<see cref="Install"/>); until then a context with empty settings (offline) is made on first use.
/// Main thread only.
/// </summary>
public sealed class GameContext
{
    private TimeSpan? _localOffset;

    private GameContext(EngineContext engine, GameSettings settings)
    {
        Engine = engine;
        Settings = settings;
        DeviceFactsSource = () => SystemDeviceFacts.Read(engine);
    }

    /// <summary>The game context of the current engine context.</summary>
    public static GameContext Current
    {
        get
        {
            var engine = EngineContext.Require();
            return engine.TryGet<GameContext>(out var game) ? game : MakeOffline(engine);
        }
    }

    public EngineContext Engine { get; }

    public GameSettings Settings { get; }

    /// <summary>The wall clock and the device's time zone; the only way wall-clock time enters the game.</summary>
    public IWallClock Clock => Engine.Clock;

    /// <summary>Reads the platform's device facts; the machine's own (<see cref="SystemDeviceFacts"/>) unless the host sets another.</summary>
    public Func<DeviceFacts> DeviceFactsSource { get; set; }

    /// <summary>The advertising-identifier plugin of the platform; none where there is no such service.</summary>
    public IAdvertisingIdPlugin? AdvertisingIdPlugin { get; set; }

    internal DeviceFacts DeviceFacts => DeviceFactsSource();

    /// <summary>The device's UTC offset, read from <see cref="Clock"/> at its first use and then kept.</summary>
    internal TimeSpan LocalOffset => _localOffset ??= Clock.TimeZone.GetUtcOffset(Clock.UtcNow);

    internal GlobalEventManager GlobalEvents { get; } = new();

    internal ActionQueueManager.State ActionQueues { get; } = new();

    internal LoseFocusType LoseFocusReason { get; set; }

    internal InputBlockState InputBlock { get; } = new();

    internal DeviceStatus.State Device { get; } = new();

    internal PrivacyPolicyManager.State Privacy { get; } = new();

    internal MgrADVTSID.State AdvertisingId { get; } = new();

    /// <summary>Listeners of <see cref="BtnClick.OnClickAct"/>.</summary>
    internal Action<Node>? ClickListeners { get; set; }

    /// <summary>The full-screen image of <see cref="InputManger.Init"/>; none before it ran.</summary>
    internal Image? InputBlocker { get; set; }

    internal UIFadeCamera? FadeCamera { get; set; }

    /// <summary>Makes a game context with <paramref name="settings"/> the one of <paramref name="engine"/>, replacing any earlier one.</summary>
    public static GameContext Install(EngineContext engine, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        engine.Remove<GameContext>();
        return engine.GetOrAdd(() => new GameContext(engine, settings));
    }

    // Apart from Current, whose closure would otherwise be made on every call.
    private static GameContext MakeOffline(EngineContext engine) => engine.GetOrAdd(() => new GameContext(engine, new GameSettings()));
}
