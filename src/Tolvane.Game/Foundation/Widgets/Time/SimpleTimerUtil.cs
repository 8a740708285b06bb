using System.Collections;
using System.Globalization;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Time;

/// <summary>
/// The game's remaining-time texts, and a once-per-second ticker that runs on a UI: <see cref="StartCountDown"/>
/// runs the tick at once and then after every second of game (scaled) time until <see cref="StopCountDown"/>.
/// All times are whole seconds. The texts are plain (times are never translated).
/// </summary>
public sealed class SimpleTimerUtil
{
    private const int Day = 86400;
    private const int Hour = 3600;

    private static readonly WaitSeconds OneSecond = new(1f);

    private readonly string? _name;
    private readonly UI? _owner;
    private readonly Action? _tick;
    private Routine? _routine;

    /// <param name="name">Named in the log lines of misuse.</param>
    /// <param name="owner">The UI whose routines run the ticker.</param>
    /// <param name="tick">Runs at each tick.</param>
    public SimpleTimerUtil(string? name, UI? owner, Action? tick)
    {
        if (string.IsNullOrEmpty(name))
        {
            DebugTool.LogError(LogTag.Timer, "timer init name is null!");
        }

        _name = name;
        _owner = owner;
        _tick = tick;
    }

    /// <summary>"{0}d {1}h" from a day on, "{0}h {1}m" from an hour past the whole days, else "{0}m {1}s"; no clamping, so a negative time gives negative parts.</summary>
    public static string FormatRemaining(int seconds)
    {
        if (seconds >= Day)
        {
            return Join(seconds / Day, "d ", seconds % Day / Hour, "h");
        }

        // The remainder keeps the sign of seconds, so a negative time falls through to minutes and seconds.
        if (seconds % Day >= Hour)
        {
            return Join(seconds % Day / Hour, "h ", seconds % Hour / 60, "m");
        }

        return Join(seconds % Hour / 60, "m ", seconds % 60, "s");
    }

    /// <summary>"2d 5h" from a day on, "hh:mm:ss" from an hour on, else "mm:ss"; a negative time counts as 0.</summary>
    public static string FormatClock(int seconds)
    {
        int s = Math.Max(seconds, 0);
        int days = s / Day;
        int hours = (s - Day * days) / Hour;
        int minutes = s % Hour / 60;
        int rest = s % 60;
        if (s >= Day)
        {
            return Join(days, "d ", hours, "h");
        }

        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours:d2}:{minutes:d2}:{rest:d2}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes:d2}:{rest:d2}");
    }

    /// <summary>"hh:mm:ss" of the time of day (whole days are dropped); a negative time counts as 0.</summary>
    public static string FormatHms(int seconds)
    {
        int s = Math.Max(seconds, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{s % Day / Hour:d2}:{s % Hour / 60:d2}:{s % 60:d2}");
    }

    /// <summary>1 below 10, else 2.</summary>
    public static int DigitCount(int n) => n < 10 ? 1 : 2;

    /// <summary>Starts the ticker on the owning UI unless it runs already; the first tick comes at once.</summary>
    public void StartCountDown()
    {
        if (_owner == null)
        {
            DebugTool.LogError(LogTag.Timer, _name + "Try to use null mono start count down in StartCountDown");
            return;
        }

        if (_routine is { IsRunning: true })
        {
            return;
        }

        _routine = _owner.StartRoutine(CountDown());
    }

    /// <summary>Stops the ticker, if it runs.</summary>
    public void StopCountDown()
    {
        if (_owner == null)
        {
            DebugTool.LogError(LogTag.Timer, _name + "Try to use null mono stop count down in StopCountDown");
            return;
        }

        if (_routine != null)
        {
            _owner.StopRoutine(_routine);
            _routine = null;
        }
    }

    private static string Join(int first, string firstUnit, int second, string secondUnit) =>
        string.Create(CultureInfo.InvariantCulture, $"{first}{firstUnit}{second}{secondUnit}");

    private IEnumerator CountDown()
    {
        while (true)
        {
            _tick?.Invoke();
            yield return OneSecond;
        }
    }
}
