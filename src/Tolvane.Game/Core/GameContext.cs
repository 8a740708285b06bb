namespace Tolvane.Game.Core;

/// <summary>
/// The state behind the core services' static surfaces (<see cref="GlobalEventManager"/>,
/// <see cref="ActionQueueManager"/>, …). The host makes one per run and sets it as <see cref="Current"/>, so
/// a new host starts from a clean slate. Main thread only.
/// </summary>
public sealed class GameContext
{
    private static GameContext? _current;
    private TimeSpan? _localOffset;

    public GameContext(GameSettings settings, TimeProvider? clock = null)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Clock = clock ?? TimeProvider.System;
    }

    /// <summary>The context of this run; one with empty settings until the host sets its own.</summary>
    public static GameContext Current
    {
        get => _current ??= new GameContext(new GameSettings());
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public GameSettings Settings { get; }

    /// <summary>The wall clock and the device's time zone; the only way wall-clock time enters the game.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The device's UTC offset, read from <see cref="Clock"/> at its first use and then kept.</summary>
    internal TimeSpan LocalOffset => _localOffset ??= Clock.LocalTimeZone.GetUtcOffset(Clock.GetUtcNow());

    /// <summary>Reads the platform's device facts; the host sets the reader of its platform.</summary>
    public Func<DeviceFacts> DeviceFactsSource { get; set; } = () => new DeviceFacts();

    internal DeviceFacts DeviceFacts => DeviceFactsSource();

    internal GlobalEventManager GlobalEvents { get; } = new();

    internal ActionQueueManager.State ActionQueues { get; } = new();

    internal LoseFocusType LoseFocusReason { get; set; }
}
