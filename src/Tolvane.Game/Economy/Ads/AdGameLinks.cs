using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Economy.Ads;

/// <summary>
/// What the advert requests read from modules built elsewhere, named as those modules name it: the statistics
/// logic's won levels, the shop's ads-removed flag and notice, the play page's after-win-animation notice, the
/// global configuration's two advert intervals, the no-advert toast and the home page's warm-start hook. The
/// ones whose module exists read it; the play page's notice does nothing until its module connects it.
/// </summary>
public sealed class AdGameLinks
{
    /// <summary>The statistics logic's main-level plus special-level wins.</summary>
    public Func<int> GetMainAndSpecialWins { get; set; } = () => LogicCenter.StatisticsLogic.GetMainAndSpecialWins();

    /// <summary>The shop record's "isRemoveAD".</summary>
    public Func<bool> IsAdsRemoved { get; set; } = () => LogicCenter.ShopManager.IsAdsRemoved();

    /// <summary>The shop's subscription to its ads-removed notice.</summary>
    public Action<Action> AddAdsRemovedListener { get; set; } = callback => LogicCenter.ShopManager.AddAdsRemovedListener(callback);

    /// <summary>The play page's notice after the win animation, with the game.</summary>
    public Action<Action<NutGame>> AddWinAfterAniListener { get; set; } = _ => { };

    public Action<Action<NutGame>> RemoveWinAfterAniListener { get; set; } = _ => { };

    /// <summary>The global configuration's "Global_IAD_Internal", in seconds.</summary>
    public Func<int> IAD_Internal { get; set; } = () => GlobalConfig.Instance.IAD_Internal;

    /// <summary>The global configuration's "HotStart_IAD_Inverval_Secs", in seconds.</summary>
    public Func<int> HotStartInverval_Secs { get; set; } = () => GlobalConfig.Instance.HotStartInverval_Secs;

    /// <summary>The toast of kind NoAD with a text.</summary>
    public Action<string> ShowNoADToast { get; set; } = text => Toast.AddToast(ToastType.NoAD, text);

    /// <summary>The home page's return step (its OnHotStart when it is the current page).</summary>
    public Action OnHotStart { get; set; } = () => (UIManager.CurPage as PageHome)?.OnHotStart();
}
