/*
 * Checks the milestone calculation of ThemeRewardCfgManager against the built catalogue, without
 * opening any popup. The owned backgrounds are written to the preferences first and the modules
 * started afterwards, so that they load that state; the manager is then asked for progress or for
 * the reward of a level.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Home;

/// <summary>
/// The level milestones of the built catalogue (5: coins, 10: advert, 15: coins, 20: advert, 30: level, 40: coins,
/// 50: level) and the popup that offers a reached one.
/// </summary>
public sealed class ThemeRewardTests : ModulesTest
{
    /// <summary>
    /// Take level 19 with 1, 2, 3 and 5 owned: the next milestone is 20 and the one before is 15,
    /// so progress is 4 of 5. The step is not added to the progress but decides "reached": 4 + 1
    /// makes 5. At level 25 it is 5 of 10, and 5 + 1 falls short. Milestones at or below the level
    /// are passed over even when not owned, as at level 5.
    /// </summary>
    public static TheoryData<int, int, string, bool, int, int, bool, int> Progress => new()
    {
        // level, step, owned; answer, progress, total, reached, target
        { 1, 1, "1", true, 1, 5, false, 5 },
        { 4, 1, "1", true, 4, 5, true, 5 },
        { 5, 0, "1", true, 0, 5, false, 10 },
        { 19, 1, "1,2,3,5", true, 4, 5, true, 20 },
        { 9, 1, "1,2", true, 4, 5, true, 10 },
        { 25, 1, "1,2,3,5,6", true, 5, 10, false, 30 },
        { 12, 1, "1,2,3", true, 2, 5, false, 15 },
        { 31, 0, "1,2,3,4,5,6", true, 1, 10, false, 40 },
        { 49, 1, "1,2,3,4,5,6,8", true, 9, 10, true, 50 },
        { 50, 0, "1,2,3,4,5,6,7,8", false, 50, 50, false, 5 },
        { 60, 0, "1", false, 60, 60, false, 5 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheBarRunsFromTheMilestoneBeforeToTheNextOneNotOwned(int level, int step, string owned, bool answer, int progress, int total, bool reached, int target)
    {
        StoredPrefsUtil.SetString(BgLogic.Key, "{\"curId\":1,\"owned\":\"" + owned + "\"}");
        StartModules();

        // A false answer still fills the out values: past the last milestone both progress and
        // total are the level itself, and the target is the lowest milestone, 5.
        bool found = ThemeRewardCfgManager.GetProgress(level, step, out int p, out int t, out bool r, out int m);

        Assert.Equal((answer, progress, total, reached, target), (found, p, t, r, m));
    }

    [Fact]
    public void EveryLevelGatedBackgroundIsAMilestoneAndALevelWithoutOneIsAnsweredWithTheLowest()
    {
        StartModules();
        // Sorted by level and not by background id: level 30 belongs to background 4, after higher
        // ids at 15 and 20.
        Assert.Equal([5, 10, 15, 20, 30, 40, 50], ThemeRewardCfgManager.Levels);
        Assert.Equal((4, UnlockType.Level), (ThemeRewardCfgManager.GetRewardItem(30)!.id, ThemeRewardCfgManager.GetRewardItem(30)!.unlockType));

        // Level 7 is no milestone, so the lookup logs this error and falls back to the reward of
        // level 5, background 2.
        using var expected = LogGuard.Expect("Error in GetRewardItem, id: 7");
        Assert.Equal(2, ThemeRewardCfgManager.GetRewardItem(7)!.id);
    }
}
