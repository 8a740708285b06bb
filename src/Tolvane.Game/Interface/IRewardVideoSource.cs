namespace Tolvane.Game.Interface;

/// <summary>
/// Whether a rewarded video is ready, and its readiness notice, as the UI reads them. Adverts are not in the
/// game yet, so <see cref="None"/> answers that no video is ready and never announces a change; the advert
/// facade takes its place when it exists.
/// </summary>
internal interface IRewardVideoSource
{
    static IRewardVideoSource None { get; } = new NoRewardVideo();

    bool HasVAD { get; }

    /// <summary>Adds a listener of readiness changes (true: a video is ready).</summary>
    void RegisterRewardVideoEvent(Action<bool> listener);

    private sealed class NoRewardVideo : IRewardVideoSource
    {
        public bool HasVAD => false;

        public void RegisterRewardVideoEvent(Action<bool> listener)
        {
        }
    }
}
