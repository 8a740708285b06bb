/*
 * Gives game code compiler-checked names for packaged assets, each pairing a bundle id with the
 * name of an asset inside that bundle. The class holds data only: a key does its work when handed
 * to ABManager, whose loads and HasPackagedAsset read its bundleId and assetName. Every id here
 * begins with "local/", and ABManager routes by the second character, so the 'o' sends them all to
 * the packaged registry. The strings have to match the shipped bundles, since a wrong one still
 * compiles and its load answers null. Fields with the same bundle id share that bundle's loading
 * and release.
 */
namespace Tolvane.Game.Bundles;

/// <summary>
/// The fixed keys that game code names directly, one per packaged asset, created once at start-up in
/// this order. Templates are named without a file extension; pictures end ".png", sounds ".wav" or
/// ".ogg", configuration texts ".json".
/// </summary>
public static class ABConst
{
    // local/aacommon/commconkelvo
    public static readonly AssetKey PopRoot = new("local/aacommon/commconkelvo", "PopRoot");

    // local/aaconfig/config
    public static readonly AssetKey BgConfig = new("local/aaconfig/config", "BgConfig.json");
    /// <summary>
    /// The bundle id is written out again in each field instead of coming from a shared constant,
    /// so moving a group to another bundle means changing the string on every line of it. A line
    /// left behind still compiles and goes on asking the old bundle.
    /// </summary>
    public static readonly AssetKey ColorConfig = new("local/aaconfig/config", "ColorConfig.json");
    /// <summary>
    /// The asset name starts with a small r although the field does not. Loads pass the string and
    /// not the field name, so renaming the field leaves loading as it is, while editing the string
    /// changes what is asked for.
    /// </summary>
    public static readonly AssetKey RewardConfig = new("local/aaconfig/config", "rewardConfig.json");

    // local/aafont/resource
    public static readonly AssetKey RichTextSettings = new("local/aafont/resource", "RichTextSettings");

    // local/aasound/level
    public static readonly AssetKey AddBolt = new("local/aasound/level", "add_bolt.wav");
    /// <summary>
    /// The extension is part of the asset name and is passed on as written. This bundle mixes both
    /// sound formats, click_tube_down.wav beside game_open_ani.ogg, so a sound packed in the other
    /// format needs its string changed here as well.
    /// </summary>
    public static readonly AssetKey ClickTubeDown = new("local/aasound/level", "click_tube_down.wav");
    public static readonly AssetKey ClickTubeUp = new("local/aasound/level", "click_tube_up.wav");
    public static readonly AssetKey GameOpenAni = new("local/aasound/level", "game_open_ani.ogg");
    public static readonly AssetKey TubeCompleteEffect = new("local/aasound/level", "tube_complete_effect.ogg");
    public static readonly AssetKey TubeDownHit = new("local/aasound/level", "tube_down_hit.wav");

    // local/aasound/ui
    public static readonly AssetKey ChallengeFinish = new("local/aasound/ui", "challenge_finish.ogg");
    /// <summary>
    /// ReleaseBundle takes a whole bundle id, so releasing "local/aasound/ui" because of one sound
    /// ends the validity of the others loaded from it. The level sounds have their own id,
    /// "local/aasound/level", and are released separately.
    /// </summary>
    public static readonly AssetKey FlyCoin = new("local/aasound/ui", "fly_coin.wav");
    public static readonly AssetKey ItemApper = new("local/aasound/ui", "item_apper.ogg");
    public static readonly AssetKey ItemHit = new("local/aasound/ui", "item_hit.ogg");
    public static readonly AssetKey OpenGiftboxRewards = new("local/aasound/ui", "open_giftbox_rewards.ogg");
    public static readonly AssetKey OpenLevelChestRewards = new("local/aasound/ui", "open_level_chest_rewards.ogg");
    public static readonly AssetKey Result = new("local/aasound/ui", "result.ogg");
    public static readonly AssetKey RewardFadeOut = new("local/aasound/ui", "reward_fade_out.ogg");
    public static readonly AssetKey StarFly = new("local/aasound/ui", "star_fly.ogg");
    public static readonly AssetKey StarHit = new("local/aasound/ui", "star_hit.ogg");
    public static readonly AssetKey UIClick = new("local/aasound/ui", "UI_click.wav");

    // local/adsplash
    public static readonly AssetKey ADSplash = new("local/adsplash", "ADSplash");

    // local/commonbar
    public static readonly AssetKey PopDialogBoxShow = new("local/commonbar", "PopDialogBoxShow");

    // local/dailytask
    public static readonly AssetKey DailyTaskToast = new("local/dailytask", "DailyTaskToast");
    /// <summary>
    /// BtnDailyReward and BtnDailyTask, declared near the end of the class, name this bundle too.
    /// Releasing it after the popup closes would therefore also concern the assets of those two
    /// buttons.
    /// </summary>
    public static readonly AssetKey PopDailyTask = new("local/dailytask", "PopDailyTask");

    // local/flyobjectspanel
    public static readonly AssetKey FlyObjectsPanel = new("local/flyobjectspanel", "FlyObjectsPanel");
    /// <summary>
    /// The bundle id follows the name of the neighbouring asset, not of this one. An id derived
    /// from the asset name would point to a different bundle, which is why both halves are spelled
    /// out in each key.
    /// </summary>
    public static readonly AssetKey RewardPanel = new("local/flyobjectspanel", "RewardPanel");

    // local/gameplay/coreplay
    public static readonly AssetKey GouCha = new("local/gameplay/coreplay", "gouCha");

    // local/gameplay/coreplayball
    public static readonly AssetKey Bolt = new("local/gameplay/coreplayball", "bolt");
    /// <summary>
    /// Only the letters after "bolt" tell this asset from the previous one, and both names start
    /// small while their fields start with a capital.
    /// </summary>
    public static readonly AssetKey BoltAD = new("local/gameplay/coreplayball", "boltAD");
    public static readonly AssetKey Nut = new("local/gameplay/coreplayball", "nut");

    // local/gameplay/coreplayball/effect_ball
    public static readonly AssetKey BottleComplete10 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete10");
    /// <summary>
    /// The fields are sorted as text, which puts 10, 12, 15 and 17 ahead of 3, so the position of a
    /// field says nothing about the size of its number.
    /// </summary>
    public static readonly AssetKey BottleComplete12 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete12");
    public static readonly AssetKey BottleComplete15 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete15");
    public static readonly AssetKey BottleComplete17 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete17");
    /// <summary>
    /// The numbers run unbroken from 3 to 8 and then continue with 10, 12, 15 and 17 only. Code
    /// that goes from a number to one of these keys has to deal with the gaps: 9, for example, has
    /// no field.
    /// </summary>
    public static readonly AssetKey BottleComplete3 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete3");
    public static readonly AssetKey BottleComplete4 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete4");
    public static readonly AssetKey BottleComplete5 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete5");
    public static readonly AssetKey BottleComplete6 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete6");
    public static readonly AssetKey BottleComplete7 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete7");
    public static readonly AssetKey BottleComplete8 = new("local/gameplay/coreplayball/effect_ball", "BottleComplete8");

    // local/gameplay
    public static readonly AssetKey PageCorePlay = new("local/gameplay", "PageCorePlay");
    /// <summary>
    /// "local/gameplay" is a bundle id of its own, not a folder standing for the longer ids that
    /// begin with it. Releasing it does not name "local/gameplay/rewardui" or
    /// "local/gameplay/coreplay", which are requested and released under their full ids.
    /// </summary>
    public static readonly AssetKey PopSimpleSetting = new("local/gameplay", "PopSimpleSetting");

    // local/gameplay/rewardui
    public static readonly AssetKey AwardAddBolts = new("local/gameplay/rewardui", "Tolvane2_Award_AddBolts.png");
    public static readonly AssetKey AwardCoin100 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin100.png");
    /// <summary>
    /// Text order again: 100, 1000, 200, 2500, 400, 600. The number is only part of the picture's
    /// name here; this class ties it to no amount, so a new amount elsewhere needs its own picture
    /// and field.
    /// </summary>
    public static readonly AssetKey AwardCoin1000 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin1000.png");
    public static readonly AssetKey AwardCoin200 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin200.png");
    public static readonly AssetKey AwardCoin2500 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin2500.png");
    public static readonly AssetKey AwardCoin400 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin400.png");
    public static readonly AssetKey AwardCoin600 = new("local/gameplay/rewardui", "Tolvane2_Award_Coin600.png");
    public static readonly AssetKey AwardCopperBox01 = new("local/gameplay/rewardui", "Tolvane2_Award_CopperBox01.png");
    public static readonly AssetKey AwardGoldBox01 = new("local/gameplay/rewardui", "Tolvane2_Award_GoldBox01.png");
    public static readonly AssetKey AwardSilverBox01 = new("local/gameplay/rewardui", "Tolvane2_Award_SilverBox01.png");
    public static readonly AssetKey AwardUnlimitedGreen = new("local/gameplay/rewardui", "Tolvane2_Award_UnlimitedGreen.png");
    public static readonly AssetKey AwardUnlimitedPurple = new("local/gameplay/rewardui", "Tolvane2_Award_UnlimitedPurple.png");
    public static readonly AssetKey AwardWithdraw1 = new("local/gameplay/rewardui", "Tolvane2_Award_Withdraw1.png");

    // local/gamesettlement/popexitspecial
    public static readonly AssetKey PopExitGameMode = new("local/gamesettlement/popexitspecial", "PopExitGameMode");

    // local/gamesettlement
    public static readonly AssetKey PopLoseNormal = new("local/gamesettlement", "PopLoseNormal");
    /// <summary>
    /// PopUnlockItem, the last field of the class, shares this bundle as well, while
    /// PopExitGameMode and PopThemeReward have longer ids and so belong to other bundles.
    /// </summary>
    public static readonly AssetKey PopSpecialRecommend = new("local/gamesettlement", "PopSpecialRecommend");
    public static readonly AssetKey PopWinChallenge = new("local/gamesettlement", "PopWinChallenge");
    public static readonly AssetKey PopWinNormal = new("local/gamesettlement", "PopWinNormal");
    public static readonly AssetKey PopWinSpecial = new("local/gamesettlement", "PopWinSpecial");

    // local/gamesettlement/popthemereward
    public static readonly AssetKey PopThemeReward = new("local/gamesettlement/popthemereward", "PopThemeReward");

    // local/globaltoast
    public static readonly AssetKey Toast = new("local/globaltoast", "toast");

    // local/home
    public static readonly AssetKey PageHome = new("local/home", "PageHome");

    // local/home/panelmain
    public static readonly AssetKey LevelMap = new("local/home/panelmain", "LevelMap");
    /// <summary>
    /// Asking for PageHome names "local/home", a different bundle from this one, so a release of
    /// the page's bundle by id does not release this mask or LevelMap.
    /// </summary>
    public static readonly AssetKey LoadingMask = new("local/home/panelmain", "LoadingMask");

    // local/launchscreen
    public static readonly AssetKey LaunchScreen = new("local/launchscreen", "LaunchScreen");

    // local/normalcfg/colorsnut
    public static readonly AssetKey ColorsNutActivityCfg = new("local/normalcfg/colorsnut", "ColorsNutActivityCfg.json");
    /// <summary>
    /// The three level files are separate fields with no array or lookup by number, so the caller
    /// chooses between them, and a fourth file needs both a new field and a new case there.
    /// </summary>
    public static readonly AssetKey ColorsNutLevelCfg1 = new("local/normalcfg/colorsnut", "ColorsNutLevelCfg1.json");
    public static readonly AssetKey ColorsNutLevelCfg2 = new("local/normalcfg/colorsnut", "ColorsNutLevelCfg2.json");
    public static readonly AssetKey ColorsNutLevelCfg3 = new("local/normalcfg/colorsnut", "ColorsNutLevelCfg3.json");

    // local/normalcfg/forge
    public static readonly AssetKey ForgeActivityCfg = new("local/normalcfg/forge", "ForgeActivityCfg.json");
    /// <summary>
    /// The configuration texts of this feature are in "local/normalcfg/forge" and its templates in
    /// "local/forge". They load and release independently, so both ids matter when the feature is
    /// given up.
    /// </summary>
    public static readonly AssetKey ForgeLevelCfg1 = new("local/normalcfg/forge", "ForgeLevelCfg1.json");
    public static readonly AssetKey ForgeLevelCfg2 = new("local/normalcfg/forge", "ForgeLevelCfg2.json");
    public static readonly AssetKey ForgeLevelCfg3 = new("local/normalcfg/forge", "ForgeLevelCfg3.json");

    // local/normalcfg/recharge
    public static readonly AssetKey RechargeActivityCfg = new("local/normalcfg/recharge", "RechargeActivityCfg.json");
    /// <summary>
    /// Same shape as the two groups above, one activity file and three level files, but nothing
    /// enforces it; a change to the pattern has to be repeated by hand in each group.
    /// </summary>
    public static readonly AssetKey RechargeLevelCfg1 = new("local/normalcfg/recharge", "RechargeLevelCfg1.json");
    public static readonly AssetKey RechargeLevelCfg2 = new("local/normalcfg/recharge", "RechargeLevelCfg2.json");
    public static readonly AssetKey RechargeLevelCfg3 = new("local/normalcfg/recharge", "RechargeLevelCfg3.json");

    // local/pageabout
    public static readonly AssetKey PopFeedback = new("local/pageabout", "PopFeedback");
    public static readonly AssetKey PopUserRight = new("local/pageabout", "PopUserRight");

    // local/pagechallengerewadlist
    public static readonly AssetKey PageChallengeRewardList = new("local/pagechallengerewadlist", "PageChallengeRewardList");

    // local/pagelanguage
    public static readonly AssetKey PopLanguage = new("local/pagelanguage", "PopLanguage");

    // local/pagemenu
    public static readonly AssetKey PageMenu = new("local/pagemenu", "PageMenu");

    // local/pagetheme
    public static readonly AssetKey PageTheme = new("local/pagetheme", "PageTheme");
    /// <summary>
    /// ThemePanelView, further down, comes from this bundle too, so a release of "local/pagetheme"
    /// affects three keys, one of them used by the home page.
    /// </summary>
    public static readonly AssetKey PopInsufficientLevel = new("local/pagetheme", "PopInsufficientLevel");

    // local/popexitgame
    public static readonly AssetKey PopExitGame = new("local/popexitgame", "PopExitGame");

    // local/popnotif
    public static readonly AssetKey PopNotify = new("local/popnotif", "PopNotify");

    // local/popplayerprofile
    public static readonly AssetKey PopPlayerProfile = new("local/popplayerprofile", "PopPlayerProfile");

    // local/poppurchasepack
    public static readonly AssetKey PopPurchasePack = new("local/poppurchasepack", "PopPurchasePack");

    // local/poprate
    public static readonly AssetKey PopGameRate = new("local/poprate", "PopGameRate");

    // local/popreward/common
    public static readonly AssetKey PopGetExtraReward = new("local/popreward/common", "PopGetExtraReward");
    public static readonly AssetKey PopGetWholeBolt = new("local/popreward/common", "PopGetWholeBolt");
    public static readonly AssetKey PopOpenGiftBox = new("local/popreward/common", "PopOpenGiftBox");

    // local/popreward/popsinglereward
    public static readonly AssetKey PopRewardItem = new("local/popreward/popsinglereward", "PopRewardItem");

    // local/recharge
    public static readonly AssetKey PopRecharge = new("local/recharge", "PopRecharge");

    // local/shop
    public static readonly AssetKey PopDailyReward = new("local/shop", "PopDailyReward");
    public static readonly AssetKey PopRemoveAD = new("local/shop", "PopRemoveAD");
    public static readonly AssetKey PopShop = new("local/shop", "PopShop");
    /// <summary>
    /// Easily confused with PopRemoveAD: both are in this bundle, but they are different assets,
    /// and the capitals of "Ad" and "AD" differ in the strings as in the fields.
    /// </summary>
    public static readonly AssetKey RemoveAdPack = new("local/shop", "RemoveAdPack");
    public static readonly AssetKey ValuePack = new("local/shop", "ValuePack");

    // local/shop/toast
    public static readonly AssetKey IAPInProcess = new("local/shop/toast", "IAPInProcess");
    /// <summary>
    /// Not the same asset as Toast, which is named "toast" and comes from "local/globaltoast".
    /// </summary>
    public static readonly AssetKey ShopToast = new("local/shop/toast", "ShopToast");

    // local/pagetheme: the home page's theme tab
    public static readonly AssetKey ThemePanelView = new("local/pagetheme", "ThemePanelView");
    // local/forge
    public static readonly AssetKey BtnForge = new("local/forge", "BtnForge");
    /// <summary>
    /// The button, the page and the popups share one bundle, so releasing it when the page closes
    /// also ends the validity of a loaded BtnForge.
    /// </summary>
    public static readonly AssetKey PageForge = new("local/forge", "PageForge");
    public static readonly AssetKey PopForgeActivityOpen = new("local/forge", "PopForgeActivityOpen");
    public static readonly AssetKey PopForgeRewards = new("local/forge", "PopForgeRewards");
    public static readonly AssetKey PopForgeItemConvert = new("local/forge", "PopForgeItemConvert");
    public static readonly AssetKey PopForgeLastChance = new("local/forge", "PopForgeLastChance");
    public static readonly AssetKey PopForgeHelp = new("local/forge", "PopForgeHelp");

    // local/colorsnut
    public static readonly AssetKey BtnColorsNut = new("local/colorsnut", "BtnColorsNut");
    public static readonly AssetKey PopColorsNutRewards = new("local/colorsnut", "PopColorsNutRewards");
    public static readonly AssetKey PopColorsNutActivityOpen = new("local/colorsnut", "PopColorsNutActivityOpen");
    // local/dailytask (home buttons)
    public static readonly AssetKey BtnDailyReward = new("local/dailytask", "BtnDailyReward");
    /// <summary>
    /// The groups from ThemePanelView on partly return to bundles listed earlier, as here with
    /// "local/dailytask". Search the class for a bundle id before concluding which keys depend on
    /// it.
    /// </summary>
    public static readonly AssetKey BtnDailyTask = new("local/dailytask", "BtnDailyTask");
    // local/home/panelchallenge
    public static readonly AssetKey ChallengeCalendar = new("local/home/panelchallenge", "ChallengeCalendar");
    // The mechanic tip of the play flow, beside the other settlement popups.
    public static readonly AssetKey PopUnlockItem = new("local/gamesettlement", "PopUnlockItem");
}
