namespace Tolvane.Engine.Timing;

/// <summary>
/// The host's frame clock, the only source of time for engine and game code. Every value stays fixed
/// for the whole frame and changes only when the host begins the next one. Times are seconds since the
/// host started. Game time advances by the frame's real delta, capped at <see cref="MaximumDeltaTime"/>,
/// times <see cref="TimeScale"/>; a scale of 0 stops game time while real (unscaled) time goes on.
/// </summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maximumDeltaTime = DefaultMaximumDeltaTime;
    private int _targetFrameRate = -1;
    private int _vSyncCount;
    private float _deltaTime;
    private bool _inFixedStep;

    internal event Action? SettingsChanged;

    /// <summary>Frames begun so far: 0 before the first frame, 1 during it.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds of this frame; inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => _inFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds between the previous frame and this one, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start; stands still while the time scale is 0.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, taken at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at which the last fixed step ran.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Factor from real to game time; 0 stops game time. Takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            }

            _timeScale = value;
        }
    }

    /// <summary>Game seconds per fixed step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    /// <summary>The longest real frame delta that counts toward game time, so a stall does not leap.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the backend. Applied by the backend.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (_targetFrameRate != value)
            {
                _targetFrameRate = value;
                SettingsChanged?.Invoke();
            }
        }
    }

    /// <summary>Vertical blanks to wait per frame (0 = no vertical sync). Applied by the backend.</summary>
    public int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            int clamped = Math.Clamp(value, 0, 4);
            if (_vSyncCount != clamped)
            {
                _vSyncCount = clamped;
                SettingsChanged?.Invoke();
            }
        }
    }

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0) || double.IsInfinity(realDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "frame delta must be finite and not negative");
        }

        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTime += realDelta;
        double scaled = Math.Min(realDelta, _maximumDeltaTime) * _timeScale;
        _deltaTime = (float)scaled;
        GameTime += scaled;
    }

    /// <summary>Enters the next fixed step when game time has reached it; false when none is due.</summary>
    internal bool TryBeginFixedStep()
    {
        if (FixedTime + _fixedDeltaTime > GameTime)
        {
            return false;
        }

        FixedTime += _fixedDeltaTime;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
