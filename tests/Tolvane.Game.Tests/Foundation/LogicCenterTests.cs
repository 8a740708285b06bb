/*
 * Checks that the game's logic modules start in a fixed order, with the two event modules
 * depending on settings, and that configuration lists load from packaged files. The order is read
 * from the dirty set after a start without saved records, so the test needs no hook inside the
 * modules.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Foundation;

public class LogicCenterTests : ModulesTest
{
    /// <summary>
    /// The two event modules stand last and are the ones that can be switched off; the rest start
    /// in all cases.
    /// </summary>
    private static readonly Type[] StartOrder =
    [
        typeof(ABTestLogic), typeof(UserDataLogic), typeof(UserProgressLogic), typeof(GameWinLogic), typeof(UserSettingsLogic),
        typeof(StatisticsLogic), typeof(PromoteDotLogic), typeof(ChallengeLogic), typeof(RateLogic), typeof(NotifyPopLogic),
        typeof(UserFeedbackLogic), typeof(DailyTaskLogic), typeof(BoltLogic), typeof(BgLogic), typeof(ColorLogic), typeof(SkinLogic),
        typeof(GiftRewardLogic), typeof(RechargeLogic), typeof(ForgeLogic), typeof(ColorsNutLogic),
    ];

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnAFreshInstallEveryModuleStartsInItsOrderAndTheEventsOnlyWhenSwitchedOn(bool forge, bool colorsNut)
    {
        // Both switches have to be set before StartModules, which is when they decide what starts.
        Context.Settings.ForgeEventEnabled = forge;
        Context.Settings.ColorsNutEventEnabled = colorsNut;

        StartModules();

        // Each module marks itself when it finds no record, so the dirty set lists the modules as they started.
        var expected = StartOrder.Where(t => (forge || t != typeof(ForgeLogic)) && (colorsNut || t != typeof(ColorsNutLogic)));
        // Where keeps the order of StartOrder, and the sequences are compared item by item, so a
        // module started too early fails as surely as a missing one.
        Assert.Equal(expected, LogicCenter.Current.DirtyModules.Select(m => m.GetType()));
        // A switched-off event module can still be reached through LogicCenter; it is just not
        // marked.
        Assert.Equal((forge, colorsNut), (LogicCenter.ForgeLogic.IsDirty(), LogicCenter.ColorsNutLogic.IsDirty()));

        // The test never loads the milestones itself, so starting the modules must have done it.
        Assert.NotEmpty(ThemeRewardCfgManager.Levels);
    }

    [Fact]
    public void ConfigurationListsComeFromTheirDataMember()
    {
        var schedule = ConfigUtils.LoadList<ScheduleEntry>("local/normalcfg/forge", "ForgeActivityCfg.json");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("LoadList: no local/normalcfg/forge:NoSuchCfg.json");
        // A missing file gives an empty list and one error line, not null or an exception.
        var missing = ConfigUtils.LoadList<ScheduleEntry>("local/normalcfg/forge", "NoSuchCfg.json");

        Assert.NotEmpty(schedule);
        Assert.Equal(1, schedule[0].id);
        Assert.Equal([2025, 1, 6], schedule[0].startDay);
        Assert.Empty(missing);
        Assert.Single(log.Lines, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// Values are matched to these public fields by name, so a renamed field would keep its
    /// default.
    /// </summary>
    public sealed class ScheduleEntry
    {
        public int id;
        public int[] startDay = [];
        public int cfgIds;
    }
}
