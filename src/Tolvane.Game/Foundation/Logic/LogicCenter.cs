using System.Collections;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Foundation.Logic;

/// <summary>
/// The one instance of every logic module of the current game context, made with the context in the order of the
/// fields of <see cref="State"/>, and <see cref="InitAll"/>, which starts them in their fixed order. The global data
/// and the shop are plain objects that start-up starts earlier, before the server clock.
/// </summary>
public static class LogicCenter
{
    public static GlobalDataLogic GlobalDataLogic => Current.GlobalDataLogic;

    public static ShopManager ShopManager => Current.ShopManager;

    public static ABTestLogic ABTestLogic => Current.ABTestLogic;

    public static UserDataLogic UserDataLogic => Current.UserDataLogic;

    public static UserSettingsLogic UserSettingsLogic => Current.UserSettingsLogic;

    public static UserFeedbackLogic UserFeedbackLogic => Current.UserFeedbackLogic;

    public static UserProgressLogic UserProgressLogic => Current.UserProgressLogic;

    public static GameWinLogic GameWinLogic => Current.GameWinLogic;

    public static StatisticsLogic StatisticsLogic => Current.StatisticsLogic;

    public static PromoteDotLogic PromoteDotLogic => Current.PromoteDotLogic;

    public static RateLogic RateLogic => Current.RateLogic;

    public static NotifyPopLogic NotifyPopLogic => Current.NotifyPopLogic;

    public static NutGameLogic NutGameLogic => Current.NutGameLogic;

    public static BoltLogic BoltLogic => Current.BoltLogic;

    public static BgLogic BgLogic => Current.BgLogic;

    public static ColorLogic ColorLogic => Current.ColorLogic;

    public static GiftRewardLogic GiftRewardLogic => Current.GiftRewardLogic;

    public static DailyTaskLogic DailyTaskLogic => Current.DailyTaskLogic;

    public static ChallengeLogic ChallengeLogic => Current.ChallengeLogic;

    public static ForgeLogic ForgeLogic => Current.ForgeLogic;

    public static ColorsNutLogic ColorsNutLogic => Current.ColorsNutLogic;

    public static SkinLogic SkinLogic => Current.SkinLogic;

    public static RechargeLogic RechargeLogic => Current.RechargeLogic;

    internal static State Current => GameContext.Current.Modules;

    /// <summary>
    /// Starts the modules in their fixed order, which is also the order in which their listeners of a shared event
    /// run; then waits a frame. The forge and colours-nut events start last, each unless its setting switches it
    /// off. Start-up runs it as a routine and waits for its end.
    /// </summary>
    public static IEnumerator InitAll()
    {
        var modules = Current;
        Start(modules.ABTestLogic, modules.UserDataLogic, modules.UserProgressLogic, modules.GameWinLogic,
            modules.UserSettingsLogic, modules.StatisticsLogic, modules.PromoteDotLogic, modules.ChallengeLogic);
        modules.UserSettingsLogic.ReconcileNotif(modules.GlobalDataLogic.IsFirstColdBoot);
        Start(modules.RateLogic, modules.NotifyPopLogic, modules.UserFeedbackLogic, modules.NutGameLogic,
            modules.DailyTaskLogic, modules.BoltLogic, modules.BgLogic, modules.ColorLogic, modules.SkinLogic);
        ThemeRewardCfgManager.Init();
        Start(modules.GiftRewardLogic, modules.RechargeLogic);

        // Purchases the store reported before the modules they grant through were loaded are granted now.
        modules.ShopManager.OnModulesStarted();

        var settings = GameContext.Current.Settings;
        if (settings.ForgeEventEnabled)
        {
            modules.ForgeLogic.StartModule();
        }

        if (settings.ColorsNutEventEnabled)
        {
            modules.ColorsNutLogic.StartModule();
        }

        yield return null;
    }

    private static void Start(params BaseLogic[] modules)
    {
        foreach (var module in modules)
        {
            module.StartModule();
        }
    }

    /// <summary>The modules of one game context, made in this order, and what they share.</summary>
    internal sealed class State
    {
        /// <summary>A stand-in for the daily gifts the daily reward views read; none: the game's module.</summary>
        public Func<object?>? DailyGiftsSource;

        public readonly GlobalDataLogic GlobalDataLogic = new();
        public readonly ShopManager ShopManager = new();
        public readonly ABTestLogic ABTestLogic = new();
        public readonly UserDataLogic UserDataLogic = new();
        public readonly UserSettingsLogic UserSettingsLogic = new();
        public readonly UserFeedbackLogic UserFeedbackLogic = new();
        public readonly UserProgressLogic UserProgressLogic = new();
        public readonly GameWinLogic GameWinLogic = new();
        public readonly StatisticsLogic StatisticsLogic = new();
        public readonly PromoteDotLogic PromoteDotLogic = new();
        public readonly RateLogic RateLogic = new();
        public readonly NotifyPopLogic NotifyPopLogic = new();
        public readonly NutGameLogic NutGameLogic = new();
        public readonly BoltLogic BoltLogic = new();
        public readonly BgLogic BgLogic = new();
        public readonly ColorLogic ColorLogic = new();
        public readonly GiftRewardLogic GiftRewardLogic = new();
        public readonly DailyTaskLogic DailyTaskLogic = new();
        public readonly ChallengeLogic ChallengeLogic = new();
        public readonly ForgeLogic ForgeLogic = new();
        public readonly ColorsNutLogic ColorsNutLogic = new();
        public readonly SkinLogic SkinLogic = new();
        public readonly RechargeLogic RechargeLogic = new();

        /// <summary>The system's notification answers, asked by the settings module and the debug options.</summary>
        public readonly NotificationManager Notifications = new();

        /// <summary>Modules marked since the last save of all, in the order they were marked.</summary>
        public List<BaseLogic> DirtyModules { get; } = new();

        /// <summary>Collection tables and other configuration read once per run, by entry type.</summary>
        public Dictionary<Type, object> Tables { get; } = new();

        private bool _saveHooked;

        /// <summary>Puts <see cref="BaseLogic.SaveAllDirty"/> on the game's exit and on every view's show, once.</summary>
        public void EnsureSaveHooks()
        {
            if (_saveHooked)
            {
                return;
            }

            _saveHooked = true;
            GlobalEventManager.Instance.AddListener(GameEventType.OnExitGame, BaseLogic.SaveAllDirty);
            UI.BeforeShow += _ => BaseLogic.SaveAllDirty();
        }
    }
}
