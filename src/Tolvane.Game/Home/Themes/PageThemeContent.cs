using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// The view of both theme screens (the theme page and the home page's theme tab) and what they do alike: the coin
/// bar (a tap opens the shop), the two tabs that switch the grid between backgrounds and nut skins, the free-coins
/// button (a rewarded advert for <see cref="FreeCoins"/> coins) and the remove-ads button, hidden once adverts are
/// removed. The screen that owns it binds it once (<see cref="Bind"/>) and calls its refreshes from its own hooks.
/// </summary>
public sealed class PageThemeContent : Component
{
    public const int FreeCoins = 150;

    public RectTransform? top;

    public RectTransform? content;

    public Node? backBtn;

    public Node? removeAdBtn;

    /// <summary>The free-coins button while adverts are shown.</summary>
    public ThemeItemAdCtr? reward;

    /// <summary>The free-coins button once adverts are removed.</summary>
    public ThemeItemAdCtr? noItemAdReward;

    public CtrDefaultCoinTarget? moneyBar;

    public ThemePanelList? bgPanel;

    public ThemeToggleBtn? themeToggleBtn;

    public ThemeToggleBtn? skinToggleBtn;

    private Action? _onAdsRemoved;
    private Action? _onCoinsShown;
    private ObtainCoinReason _coinReason;

    /// <summary>The grid kind on show.</summary>
    public ThemePanelType PanelType { get; private set; }

    /// <summary>Binds the taps; <paramref name="coinReason"/> is what the free coins are reported as.</summary>
    public void Bind(ObtainCoinReason coinReason)
    {
        _coinReason = coinReason;
        _onAdsRemoved = RefreshAdsRemoved;
        _onCoinsShown = () => RefreshCoins(false);
        themeToggleBtn?.Init(() => ShowType(ThemePanelType.Theme));
        skinToggleBtn?.Init(() => ShowType(ThemePanelType.Skin));
        foreach (var button in new[] { reward?.Node, noItemAdReward?.Node })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => WatchCoinAdvert());
            }
        }

        if (removeAdBtn != null)
        {
            InputManger.AddClick(removeAdBtn, _ => UIManager.ShowPopup<PopRemoveAD>());
        }

        if (moneyBar != null)
        {
            InputManger.AddClick(moneyBar.Node, _ => UIManager.ShowPopup<PopShop>());
        }
    }

    /// <summary>Shows the grid of <paramref name="type"/> and lights its tab.</summary>
    public void ShowType(ThemePanelType type)
    {
        PanelType = type;
        bgPanel?.RefreshList(type);
        themeToggleBtn?.SetSelect(type == ThemePanelType.Theme);
        skinToggleBtn?.SetSelect(type == ThemePanelType.Skin);
    }

    public void SetRewardTexts()
    {
        reward?.SetRewardText(FreeCoins);
        noItemAdReward?.SetRewardText(FreeCoins);
    }

    /// <summary>With adverts removed the remove-ads button and the advert face of the free coins give way to the plain face.</summary>
    public void RefreshAdsRemoved()
    {
        bool removed = LogicCenter.ShopManager.IsAdsRemoved();
        removeAdBtn?.SetActive(!removed);
        reward?.Node.SetActive(!removed);
        noItemAdReward?.Node.SetActive(removed);
    }

    /// <summary>The coin bar shows the coins on display; <paramref name="resetBar"/> first puts the bar back to rest.</summary>
    public void RefreshCoins(bool resetBar)
    {
        if (moneyBar == null)
        {
            return;
        }

        if (resetBar)
        {
            moneyBar.ResetState();
        }

        moneyBar.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
    }

    public void SetHasVideoState()
    {
        reward?.SetHasVideoState();
        noItemAdReward?.SetHasVideoState();
        bgPanel?.SetHasVideoState();
    }

    public void SetNoVideoState()
    {
        reward?.SetNoADState();
        noItemAdReward?.SetNoADState();
        bgPanel?.SetNoVideoState();
    }

    public void RelocalizeRemoveAd() => ThemeTexts.Relocalize(removeAdBtn);

    /// <summary>Follows the ads-removed switch and the coins on display.</summary>
    public void Listen(bool adsRemoved, bool coins)
    {
        if (adsRemoved && _onAdsRemoved != null)
        {
            LogicCenter.ShopManager.RemoveAdsRemovedListener(_onAdsRemoved);
            LogicCenter.ShopManager.AddAdsRemovedListener(_onAdsRemoved);
        }

        if (coins && _onCoinsShown != null)
        {
            var coin = LogicCenter.UserDataLogic.Coin;
            coin.OnDisplayChanged -= _onCoinsShown;
            coin.OnDisplayChanged += _onCoinsShown;
        }
    }

    public void StopListening(bool adsRemoved, bool coins)
    {
        if (adsRemoved && _onAdsRemoved != null)
        {
            LogicCenter.ShopManager.RemoveAdsRemovedListener(_onAdsRemoved);
        }

        if (coins && _onCoinsShown != null)
        {
            LogicCenter.UserDataLogic.Coin.OnDisplayChanged -= _onCoinsShown;
        }
    }

    protected override void OnDestroy() => StopListening(true, true);

    /// <summary>The free coins: a rewarded video, and when it pays the coins are granted, reported and counted on the bar.</summary>
    private void WatchCoinAdvert() => ADManager.ShowRewardVideo(AdPosGame.V_C, () =>
    {
        var coins = new RewardPair(RewardType.Coin, FreeCoins);
        RewardsManager.Grant(coins, displayDeferred: false);
        RewardsManager.LogCoinsObtained(coins, _coinReason, string.Empty);
        if (!IsDestroyed)
        {
            RefreshCoins(false);
        }
    });
}
