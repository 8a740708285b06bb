using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.ABTest;

/// <summary>
/// The schedule of the test-group request, on the persistent node "ABPostManager". Once started it looks every
/// 240 frames and sends when the device is online and more run time than <see cref="NextPostAt"/> has passed since
/// the last success: two hours after a success, a growing back-off (60, 120, 240, 480, then 600 seconds) after a
/// failure. Run time is the game's scaled frame time.
/// </summary>
public sealed class ABTestPoster : Component
{
    public const string NodeName = "ABPostManager";
    public const int FramesBetweenChecks = 240;
    public const float SecondsAfterSuccess = 7200;
    public const int FirstRetryStep = 30;
    public const int LongestRetryStep = 600;

    private Action<Action, Action>? _tryToPost;
    private int _frameCounter;

    /// <summary>The request to run: called with the success and failure actions of the schedule.</summary>
    public static event Action<Action, Action>? TryToPost
    {
        add => Instance._tryToPost += value;
        remove => Instance._tryToPost -= value;
    }

    /// <summary>The one schedule of the current game context.</summary>
    public static ABTestPoster Instance => GameContext.Current.ABPoster;

    public bool EnableSync { get; set; }

    /// <summary>Seconds of run time since the last success.</summary>
    public float Elapsed { get; private set; }

    /// <summary>A request goes out once <see cref="Elapsed"/> exceeds this.</summary>
    public float NextPostAt { get; private set; } = SecondsAfterSuccess;

    public int RetryStep { get; private set; } = FirstRetryStep;

    public bool InFlight { get; private set; }

    /// <summary>Switches the schedule on with the first request due at the next check.</summary>
    public void StartSync()
    {
        EnableSync = true;
        NextPostAt = 0;
    }

    protected override void Update()
    {
        if (!EnableSync)
        {
            return;
        }

        Elapsed += Time.DeltaTime;
        if (++_frameCounter < FramesBetweenChecks)
        {
            return;
        }

        _frameCounter -= FramesBetweenChecks;
        if (InFlight || _tryToPost == null || Context.App.Reachability == NetworkReachability.NotReachable
            || Elapsed <= NextPostAt)
        {
            return;
        }

        InFlight = true;
        _tryToPost(OnSuccess, OnFail);
    }

    private void OnSuccess()
    {
        InFlight = false;
        Elapsed = 0;
        RetryStep = FirstRetryStep;
        NextPostAt = SecondsAfterSuccess;
    }

    private void OnFail()
    {
        InFlight = false;
        int doubled = RetryStep * 2;
        RetryStep = doubled >= LongestRetryStep - 1 ? LongestRetryStep : doubled;
        NextPostAt += RetryStep;
    }
}
