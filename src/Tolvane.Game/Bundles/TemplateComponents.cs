/*
 * Lists, one type at a time, the component classes that a template may name, and adds them to a
 * ComponentRegistry. Create starts from the engine's default registry and passes it through
 * Register, so the content check and a running context draw on the same list of game types.
 * Register can also be called alone on a registry that already exists. The class holds no state:
 * what is added lives in the registry passed in. Nothing is found by scanning an assembly, so a
 * new component becomes known here only when a call for it is written in Register.
 */
using Tolvane.Engine.Templates;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Foundation.Widgets.Views;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Home;
using Tolvane.Game.Interface.Lists;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.LevelMap;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Tools;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The component types the game's templates may name: the engine's own and the game's. The bundle system
/// adds the game's to each context's registry when it starts, and the content builder checks every
/// template against <see cref="Create"/>, so a template that builds is one the game can instantiate.
/// A game component that templates carry is registered in <see cref="Register"/>.
/// </summary>
public static class TemplateComponents
{
    /// <summary>A registry with the engine's components and the game's.</summary>
    public static ComponentRegistry Create()
    {
        // The engine's types come from this call alone, because Register adds only the game's. A
        // registry that reaches Register without them ends up knowing the game's components but
        // not the engine's.
        var registry = ComponentRegistry.CreateDefault();
        // Going through Register instead of keeping a second list here is what keeps the builder's
        // check in step with the game: a type added there is accepted by the check and can be
        // instantiated at run time through the same edit.
        Register(registry);
        return registry;
    }

    /// <summary>Adds the game's template components to <paramref name="registry"/>; adding them twice does nothing.</summary>
    public static void Register(ComponentRegistry registry)
    {
        // Checked before the first registration, so a null argument gives an ArgumentNullException
        // that names the parameter. Nothing below catches exceptions: if a later call threw, the
        // types added before it would stay in the registry.
        ArgumentNullException.ThrowIfNull(registry);
        // Each call names its class as a type argument, so the compiler checks the list in one
        // direction only. Deleting or renaming a listed class breaks the build here, while
        // forgetting to list a new one still compiles and shows up only when a template that names
        // it is checked or instantiated. For example, if the ForgeBottle line were removed, this
        // file would still build, but a template carrying ForgeBottle would no longer find it
        // among the game's types.
        registry.Register<SaveAdapter>();
        registry.Register<ToastIcon>();
        registry.Register<ContenSizeFitter_H_LimitBound>();
        registry.Register<VisualBezier>();
        registry.Register<LoadingScreen>();
        registry.Register<IconSwitch>();
        registry.Register<ColorSwitch>();
        registry.Register<RedPoint>();
        registry.Register<CtrDefaultTargetBase>();
        registry.Register<CtrDefaultCoinTarget>();
        registry.Register<CtrAddTarget>();
        registry.Register<CtrUndoTarget>();
        registry.Register<CtrRemoveTarget>();
        registry.Register<ProgressBarCtr>();
        registry.Register<ProgressTextCtr>();
        registry.Register<LayoutElementAid>();
        // The groups are a reading aid, not a strict division. This type and DailyTaskRewardCtr
        // stand here, while DailyTaskItemCtr and DailyTaskProgressBarCtr are in the daily group
        // further down, so search the whole method before adding a type.
        registry.Register<DailyTaskTimerCtr>();
        registry.Register<DailyTaskRewardCtr>();
        // This call names only ButtonAnimation_Scale_Base itself; the tiny, small and big variants
        // each have their own call below, and a further variant would need one too.
        registry.Register<ButtonAnimation_Scale_Base>();
        registry.Register<ButtonAnimation_ScaleTiny>();
        registry.Register<ButtonAnimation_ScaleSmall>();
        registry.Register<ButtonAnimation_ScaleBig>();
        registry.Register<ButtonAnimation_Bg>();
        registry.Register<CtrWinBtnClickAni>();
        registry.Register<CtrSliderBtn>();
        registry.Register<CtrSwitchWithImg>();
        registry.Register<CtrSettingBtn>();
        registry.Register<CtrSettingItem>();
        registry.Register<CtrSimpleSettingItem>();
        registry.Register<CtrStar>();
        registry.Register<FontMaterialSwitch>();
        registry.Register<RewardItem>();
        registry.Register<FlyReward>();
        registry.Register<BoxRewardFlyCtr>();
        registry.Register<PopWinNormalContent>();
        registry.Register<PopWinLevelProgressCtr>();
        registry.Register<PopDialogBoxShowContent>();
        registry.Register<CtrValuePackBtn>();
        registry.Register<CtrPlayerHead>();
        registry.Register<PopNotifyContent>();
        registry.Register<PopUnlockItemContent>();
        registry.Register<PopGetWholeBoltContent>();
        registry.Register<PopRateContent>();
        registry.Register<PopSpecialRecommendContent>();
        registry.Register<PopInsufficientLevelContent>();
        registry.Register<PageMenuContent>();
        registry.Register<FreeMutiLanguage>();
        registry.Register<EasyInfiniteScroll_V>();
        registry.Register<EasyInfiniteScroll_H>();
        registry.Register<EasyInfiniteScroll_V_UnderH>();
        registry.Register<EasyInfiniteListV_N>();
        registry.Register<CarouselScrollRect>();
        registry.Register<CarouselScrollTopRect>();
        // This type and the next are registered in every build, as no compilation symbol surrounds
        // the calls, so templates can name them wherever the game runs.
        registry.Register<TestCarouselScrollRect>();
        registry.Register<TestCarouselScrollTopRect>();

        // The shop and the weekly recharge ladder.
        registry.Register<ShopRewardView>();
        registry.Register<CtrShopItem>();
        registry.Register<CtrCoinShopItem>();
        registry.Register<PopShopContent>();
        registry.Register<ShopToastCtr>();
        registry.Register<ShopProcessCtr>();
        registry.Register<PopPurchasePackContent>();
        registry.Register<RewardGroup>();
        registry.Register<PopRechargeContent>();

        // The gifts, the rating prompt and the feedback form.
        registry.Register<PopCommonRewardContent>();
        registry.Register<PopGetExtraRewardContent>();
        registry.Register<ParticleSystemAlphaHelper>();
        registry.Register<BtnRewardAdCtr>();
        registry.Register<CtrFeedBackToast>();
        registry.Register<SingleRewardViewCtr>();
        registry.Register<RewardGroupsViewCtr>();
        registry.Register<CtrDoubleItemView>();

        // The board.
        registry.Register<NutGamePlay>();
        registry.Register<CtrBolt>();
        registry.Register<CtrBoltModel>();
        registry.Register<CtrNut>();
        registry.Register<NutSkinUtil>();
        registry.Register<BoltColorUtil>();
        registry.Register<CtrSingleNutCompleteEffect>();
        registry.Register<CtrCompleteGlow>();
        registry.Register<ParticleSystemColorHelper>();

        // The views' own components join here as the screens that own them are built.
        registry.Register<LevelLoadingMask>();
        registry.Register<CtrWaveText>();
        registry.Register<CtrLevelViewTxt>();
        registry.Register<CtrStepText>();
        registry.Register<CtrTimeText>();
        registry.Register<CtrWaveGroup>();
        registry.Register<WaveItem>();
        registry.Register<TimeGroupCtr>();
        registry.Register<FixedLevelMap>();
        registry.Register<CtrLevelNode>();
        registry.Register<CtrGameBg>();

        // The theme screens.
        registry.Register<Home.Themes.PageThemeContent>();
        // The qualified names are looked up outward from the enclosing namespace: Home is not
        // found in Tolvane.Game.Bundles, then found in Tolvane.Game, so this means
        // Tolvane.Game.Home.Themes.ThemePanelList. Moving this class out of the Tolvane.Game
        // namespace tree would change how the prefix resolves.
        registry.Register<Home.Themes.ThemePanelList>();
        registry.Register<Home.Themes.ThemePanelListItem>();
        registry.Register<Home.Themes.ThemeToggleBtn>();
        registry.Register<Home.Themes.ThemeItemAdCtr>();
        registry.Register<Home.Themes.CtrThemeBtnAD>();
        // The forge and colours-nut events.
        registry.Register<ForgeBottle>();
        registry.Register<ForgeResultDisplay>();
        registry.Register<ForgeResultDisplayGroup>();
        registry.Register<ForgePageContent>();
        registry.Register<ForgeGuide>();
        registry.Register<ForgeRewardsShowItem>();
        registry.Register<PopForgeActivityOpenContent>();
        registry.Register<PopForgeRewardsContent>();
        registry.Register<PopForgeItemConvertContent>();
        registry.Register<PopForgeLastChanceContent>();
        registry.Register<CtrForgeBtnBase>();
        registry.Register<ColorsNutProgressCtr>();
        registry.Register<ColorsNutRewardsShowItem>();
        registry.Register<PopColorsNutRewardsContent>();
        registry.Register<PopColorsNutActivityOpenContent>();
        registry.Register<CtrColorsNutBtnBase>();
        // The daily tasks, the daily gifts' popup and the challenge calendar.
        registry.Register<PopDailyTaskContent>();
        registry.Register<DailyTaskItemCtr>();
        registry.Register<DailyTaskProgressBarCtr>();
        registry.Register<ToastDailyTaskCtr>();
        registry.Register<CtrDailyTaskBtnBase>();
        registry.Register<CtrDailyAwardBtnBase>();
        registry.Register<PopDailyRewardContent>();
        registry.Register<CtrDailyRewardFreeItem>();
        registry.Register<CtrDailyRewardItem>();
        registry.Register<ChallengeCalendarView>();
        registry.Register<DayBtn>();
        registry.Register<RewardIcon>();
        registry.Register<ChallengeCalendarPanel>();
        registry.Register<PageChallengeContent>();
        registry.Register<RewardInfList>();

        // The settlement popups, the small system popups and the level lock.
        registry.Register<Core.BtnClick>();
        registry.Register<Puzzle.Settlement.PopLoseNormalContent>();
        registry.Register<Puzzle.Settlement.PopWinSpecialContent>();
        registry.Register<Puzzle.Settlement.PopWinChallengeContent>();
        registry.Register<Puzzle.Settlement.CtrPopWinAdBtn>();
        registry.Register<Puzzle.Settlement.PopWinSpecialNextAdCtr>();
        // Tolvane.Game.Foundation.Widgets.Popups has no using directive above, and importing
        // Tolvane.Game.Foundation.Widgets does not bring in the namespaces nested in it. The
        // prefix is therefore required on this call and the next two.
        registry.Register<Foundation.Widgets.Popups.CtrLangItem>();
        registry.Register<Foundation.Widgets.Popups.CtrPlayerHeadSwitch>();
        registry.Register<Foundation.Widgets.Popups.PopPlayerProfileContent>();
        registry.Register<PageCorePlayContent>();
        registry.Register<CtrNutUndoBtn>();
        registry.Register<CtrAddNutBtn>();
        registry.Register<CtrRemoveBtn>();
        registry.Register<CtrNoviceGuidePanel>();
        registry.Register<CtrNoviceHand>();
        registry.Register<CtrHomeTab>();
        registry.Register<MainPanel>();
        // A simple name must resolve to one type: if two imported namespaces declared the same
        // class name, using it here would be a compile error until the call was qualified.
        registry.Register<ThemePanel>();
        registry.Register<ChallengePanel>();
        registry.Register<CtrRechargeBtnBase>();
        registry.Register<CtrPackageBtnBase>();
    }
}
