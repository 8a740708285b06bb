using System.Collections;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// Rolls a number shown on screen from an old value to a new one over a given time, one value per frame, on
/// its host's routines. The frame that reaches the time shows exactly the target; the completion follows one
/// frame later. A new roll stops the one running, whose completion then never comes.
/// </summary>
public sealed class CounterRoller
{
    private readonly Component _host;
    private Routine? _rollRoutine;

    /// <param name="host">The view whose routines run the rolls.</param>
    public CounterRoller(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    /// <summary>
    /// Stops the running roll, then rolls <paramref name="SetCoinTxt"/> from <paramref name="original"/> to
    /// <paramref name="target"/> over <paramref name="total_time"/> seconds of game time; without a
    /// <paramref name="SetCoinTxt"/> it runs <paramref name="onComplete"/> at once and rolls nothing.
    /// </summary>
    public void Roll(Action<int>? SetCoinTxt, int original, int target, float total_time, Action? onComplete)
    {
        if (_rollRoutine != null)
        {
            _host.StopRoutine(_rollRoutine);
            _rollRoutine = null;
        }

        if (SetCoinTxt == null)
        {
            onComplete?.Invoke();
            return;
        }

        _rollRoutine = _host.StartRoutine(RollSteps(SetCoinTxt, original, target, total_time, onComplete));
    }

    private IEnumerator RollSteps(Action<int> SetCoinTxt, int original, int target, float total_time, Action? onComplete)
    {
        long offset = (long)target - original;
        float timer = 0f;
        while (timer < total_time)
        {
            timer += _host.Time.DeltaTime;

            // In doubles, so the last step lands on the target whatever its size.
            double fraction = Math.Min((double)timer / total_time, 1d);
            SetCoinTxt((int)(original + (long)(fraction * offset)));
            yield return null;
        }

        _rollRoutine = null;
        onComplete?.Invoke();
    }
}
