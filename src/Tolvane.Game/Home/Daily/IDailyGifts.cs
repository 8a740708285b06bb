using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// What the daily reward popup and its home button read and drive of the daily gift module: the free reward of
/// every three hours and the day's ladder of four advert rewards. Steps are 1-based; reward 0 is the free one.
/// </summary>
public interface IDailyGifts
{
    /// <summary>The gifts are open (main level above 4).</summary>
    bool IsUnlocked();

    void GetFreeState(out int secondsLeft, out bool available);

    bool IsFreeAvailable();

    void GetLadderState(out int secondsToMidnight, out bool available);

    /// <summary>Ladder steps claimed today.</summary>
    int GetProgress();

    CrossDayRewardState GetStepState(int step);

    /// <summary>0, 1 or 2: the free reward and the ladder, each when it can be claimed now.</summary>
    int GetClaimableCount();

    /// <summary>The reward table: entry 0 the free reward, entry d ladder step d.</summary>
    IReadOnlyList<RewardPair> RewardTable { get; }

    /// <summary>Grants the free reward (its display deferred); false, granting nothing, while it is not available.</summary>
    bool ClaimFree();

    /// <summary>Grants ladder step <paramref name="step"/> (its display deferred); false, granting nothing, for any step but the next.</summary>
    bool ClaimLadderStep(int step);

    void RecordPopupShown();

    void ReportPopupClosed();
}
