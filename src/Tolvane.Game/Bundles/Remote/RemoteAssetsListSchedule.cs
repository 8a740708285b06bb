namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// When the remote asset list manager asks the game server about a newer list. Every
/// <see cref="RemoteAssetsListManager.FramesBetweenChecks"/>th frame it looks whether the game is up, no cycle
/// runs, no downloaded list waits to be switched in, and more than
/// <see cref="RemoteAssetsListManager.SecondsAfterSuccess"/> (after a good cycle) or
/// <see cref="RemoteAssetsListManager.SecondsAfterFailure"/> (after a failed one) of game time have passed
/// since the last cycle ended. The last end starts long enough ago that the first look after the game is up
/// starts a cycle.
/// </summary>
internal sealed class RemoteAssetsListSchedule
{
    private double _lastCheck = -(RemoteAssetsListManager.SecondsAfterSuccess + 1);
    private int _frameCounter;

    /// <summary>The game is up (the game's start-up event came).</summary>
    public bool GameInited { get; set; }

    /// <summary>A cycle is running.</summary>
    public bool Requesting { get; private set; }

    /// <summary>Whether the last cycle ended well.</summary>
    public bool LastOk { get; private set; }

    /// <summary>Counts one frame; true when a cycle is due now (the caller then starts one).</summary>
    public bool Tick(double gameTime, bool listWaiting)
    {
        if (++_frameCounter < RemoteAssetsListManager.FramesBetweenChecks)
        {
            return false;
        }

        _frameCounter = 0;
        if (!GameInited || Requesting || listWaiting)
        {
            return false;
        }

        double interval = LastOk ? RemoteAssetsListManager.SecondsAfterSuccess : RemoteAssetsListManager.SecondsAfterFailure;
        return gameTime - _lastCheck > interval;
    }

    public void Begin() => Requesting = true;

    /// <summary>Ends the running cycle at <paramref name="gameTime"/>; the next waits its interval from here.</summary>
    public void Finish(bool ok, double gameTime)
    {
        Requesting = false;
        LastOk = ok;
        _lastCheck = gameTime;
    }
}
