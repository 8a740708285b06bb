using System.Globalization;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Platform.Purchases;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The shop's model: the price table, the catalogue of packs, the two stored flags and everything that follows
/// a completed purchase — the grant, the removal of adverts, the step of the weekly recharge event, the toasts
/// and <see cref="OnPurchaseSuccess"/>. Screens only call <see cref="Buy"/> and read the catalogue. Start-up calls
/// <see cref="Init"/> before the server clock and the advert layer start.
/// <para>A purchase is granted once: its order is stored with the grant, in one write, before anything shows
/// it, and only then confirmed to the store. A receipt reported again (a duplicate, or one left unconfirmed when
/// the game stopped) is confirmed and grants nothing; a second tap while a purchase is under way starts nothing.
/// Main thread only.</para>
/// </summary>
public sealed class ShopManager
{
    public const string Key = "ShopModule_Key";

    public const string OrdersKey = "ShopModule_Orders";

    private readonly Dictionary<string, float> prices = ShopCatalogue.CreatePrices();
    private readonly Dictionary<string, ShopPackageData> packages = new();
    private readonly StoreListener _listener;
    private ShopPrefs prefs = new();
    private ShopOrders _orders = new();
    private Action? onAdsRemoved;
    private readonly List<PurchaseReceipt> _early = new();
    private IPurchasesSdk? _store;
    private string? _underWay;
    private bool _modulesStarted;

    public ShopManager()
    {
        _listener = new StoreListener(this);
    }

    /// <summary>The product whose purchase was started and has not reported yet, or none.</summary>
    public string? PurchaseUnderWay => _underWay;

    /// <summary>Loads the flags and the granted orders, builds the catalogue and listens to the platform's store.</summary>
    public void Init()
    {
        LoadPrefs();
        _orders = BaseLogic.ReadRecord<ShopOrders>(OrdersKey, LogTag.Shop) ?? new ShopOrders();
        packages.Clear();
        foreach (var (key, offPercent, rewards) in ShopCatalogue.Packs())
        {
            packages[key] = new ShopPackageData(offPercent, rewards, key, GetPrice(key));
        }

        _store = GameContext.Current.Sdks.Purchases;
        _store?.SetListener(_listener);
    }

    /// <summary>
    /// The other modules have started: the store's reports that came before (the purchases it held from an earlier
    /// run, say) are handled now, in order; a grant needs the user data and the recharge event loaded.
    /// </summary>
    public void OnModulesStarted()
    {
        _modulesStarted = true;
        var early = _early.ToArray();
        _early.Clear();
        foreach (var receipt in early)
        {
            OnPurchaseCompleted(receipt);
        }
    }

    /// <summary>Reads the flags; missing or unreadable ones (logged) are replaced by new ones, saved at once.</summary>
    public void LoadPrefs()
    {
        var loaded = BaseLogic.ReadRecord<ShopPrefs>(Key, LogTag.Module);
        if (loaded != null)
        {
            prefs = loaded;
            return;
        }

        prefs = new ShopPrefs();
        SavePrefs();
    }

    public void SavePrefs() => StoredPrefsUtil.SetString(Key, EngineJson.ToJson(prefs));

    /// <summary>The catalogue entry of <paramref name="productKey"/>; a key outside the catalogue gives an empty pack of that key.</summary>
    public ShopPackageData GetPackage(string productKey) =>
        packages.TryGetValue(productKey, out var package) ? package : new ShopPackageData(0, [], productKey, GetPrice(productKey));

    public bool HasPackage(string productKey) => packages.ContainsKey(productKey);

    /// <summary>The table price in US dollars; <see cref="ShopCatalogue.UnknownPrice"/> for a key the game does not know.</summary>
    public float GetPrice(string productKey) => prices.TryGetValue(productKey, out float price) ? price : ShopCatalogue.UnknownPrice;

    /// <summary>The store's price text of the product, else the table price in <paramref name="format"/> ("US$ {0}", "${0}").</summary>
    public string GetPriceText(string productKey, string format)
    {
        string? text = null;
        try
        {
            text = _store?.GetPriceText(productKey);
        }
        catch (Exception e)
        {
            DebugTool.LogWarning(LogTag.IAP, "GetPriceText " + productKey + ": " + e.Message);
        }

        return string.IsNullOrEmpty(text)
            ? string.Format(CultureInfo.InvariantCulture, format, GetPrice(productKey).ToString("0.00", CultureInfo.InvariantCulture))
            : text;
    }

    public bool IsAdsRemoved() => prefs.isRemoveAD;

    public bool IsLimitPackBought() => prefs.isBuyLimitPack;

    public void AddAdsRemovedListener(Action callback) => onAdsRemoved += callback;

    public void RemoveAdsRemovedListener(Action callback) => onAdsRemoved -= callback;

    /// <summary>The setter for tools: sets the flag, saves, and tells the listeners when adverts become removed.</summary>
    public void SetAdsRemoved(bool removed)
    {
        prefs.isRemoveAD = removed;
        SavePrefs();
        StoredPrefsUtil.Save();
        if (removed)
        {
            RaiseAdsRemoved();
        }
    }

    /// <summary>
    /// The one entry point of every sales screen: with no network the offline toast; with a purchase under way
    /// nothing; otherwise the store is asked, and the processing indicator shows while it works, or the failure
    /// toast when it refuses.
    /// </summary>
    public void Buy(string productKey)
    {
        if (GameContext.Current.Engine.App.Reachability == NetworkReachability.NotReachable)
        {
            ShopToast.Show(ShopToastType.Offline, null);
            return;
        }

        if (_underWay != null)
        {
            DebugTool.LogWarning(LogTag.IAP, "Buy " + productKey + ": the purchase of " + _underWay + " is under way");
            return;
        }

        if (StartPurchase(productKey))
        {
            _underWay = productKey;
            ShopToast.ShowProcessing(OnProcessingAbandoned);
        }
        else
        {
            ShopToast.Show(ShopToastType.Fail, null);
        }
    }

    /// <summary>
    /// A purchase completed: granted once (see the class summary), then the toast, the coin report, the reward
    /// display and <see cref="OnPurchaseSuccess"/> when the display ends. A key the game does not know is logged
    /// and left with the store, unconfirmed.
    /// </summary>
    public void OnPurchaseCompleted(PurchaseReceipt receipt)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        if (!_modulesStarted)
        {
            if (!_early.Exists(r => r.OrderId == receipt.OrderId))
            {
                _early.Add(receipt);
            }

            return;
        }

        string key = receipt.ProductId;
        EndUnderWay(key);
        if (_orders.Contains(receipt.OrderId))
        {
            Log.Info("[Shop] order " + receipt.OrderId + " of " + key + " was granted already; confirmed again");
            Confirm(receipt.OrderId);
            return;
        }

        if (!prices.ContainsKey(key))
        {
            DebugTool.LogError(LogTag.Shop, "No such productId" + key);
            return;
        }

        bool showRewards = true;
        bool adsRemovedNow = false;
        _orders.Add(receipt.OrderId);
        StoredPrefsUtil.SetString(OrdersKey, EngineJson.ToJson(_orders));
        if (ShopCatalogue.IsTreasurePack(key))
        {
            var recharge = LogicCenter.RechargeLogic;
            if (recharge.CurrentTierProduct() == key)
            {
                recharge.AdvanceTier();
            }

            showRewards = false;
        }
        else if (key is ShopCatalogue.AdRemovalPack or ShopCatalogue.AdRemoval)
        {
            prefs.isRemoveAD = true;
            SavePrefs();
            adsRemovedNow = true;
        }
        else if (key == ShopCatalogue.DiscountPack)
        {
            prefs.isBuyLimitPack = true;
            SavePrefs();
        }

        bool hasPack = packages.TryGetValue(key, out var package);
        if (hasPack)
        {
            RewardsManager.Grant(package.rewards, displayDeferred: showRewards);
        }
        else
        {
            StoredPrefsUtil.Save();
        }

        Confirm(receipt.OrderId);
        ShopToast.Show(ShopToastType.Success, null);
        if (hasPack)
        {
            RewardsManager.LogCoinsObtained(package.rewards, ObtainCoinReason.ShopBuy, key);
        }

        if (adsRemovedNow)
        {
            RaiseAdsRemoved();
        }

        if (showRewards && hasPack)
        {
            ShowRewards(package.rewards, () => SendSuccess(key));
        }
        else
        {
            SendSuccess(key);
        }
    }

    /// <summary>A purchase did not complete: the failure toast, the indicator hidden, <see cref="OnPurchaseFail"/>.</summary>
    public void OnPurchaseFailed()
    {
        ShopToast.Show(ShopToastType.Fail, null);
        ShopToast.HideProcessing();
        CoEventManager.GetChannel<OnPurchaseFail>().Send();
    }

    /// <summary>
    /// Shows granted rewards whose display was held back and runs <paramref name="onEnd"/> when done. The reward
    /// announcements are not part of the game yet, so the counters show the amounts at once.
    /// </summary>
    private static void ShowRewards(RewardPair[] rewards, Action onEnd)
    {
        RewardsManager.ReleaseDisplay(rewards);
        onEnd();
    }

    private static void SendSuccess(string key) => CoEventManager.GetChannel<OnPurchaseSuccess>().Send(key);

    private bool StartPurchase(string productKey)
    {
        if (_store == null)
        {
            DebugTool.LogWarning(LogTag.IAP, "Buy " + productKey + ": this platform has no store");
            return false;
        }

        try
        {
            return _store.Purchase(productKey);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.IAP, "Buy " + productKey + " failed to start: " + e.Message);
            return false;
        }
    }

    private void Confirm(string orderId)
    {
        try
        {
            _store?.Confirm(orderId);
        }
        catch (Exception e)
        {
            // The grant is stored; the store reports the order again and it is confirmed then.
            DebugTool.LogWarning(LogTag.IAP, "Confirm " + orderId + " failed: " + e.Message);
        }
    }

    /// <summary>A report for the purchase under way (or with none under way) ends it and hides the indicator.</summary>
    private void EndUnderWay(string productKey)
    {
        if (_underWay == null || _underWay == productKey)
        {
            _underWay = null;
            ShopToast.HideProcessing();
        }
    }

    /// <summary>The player tapped away an indicator that waited too long: a lost report no longer holds back the next purchase.</summary>
    private void OnProcessingAbandoned() => _underWay = null;

    private void RaiseAdsRemoved()
    {
        if (onAdsRemoved == null)
        {
            return;
        }

        foreach (Action listener in onAdsRemoved.GetInvocationList())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.Shop, "onAdsRemoved listener: " + e);
            }
        }
    }

    private void OnStoreFailed(string productId, PurchaseFailure failure)
    {
        Log.Info("[IAP] purchase of " + productId + " ended: " + failure);
        if (_underWay == null || _underWay == productId)
        {
            _underWay = null;
        }

        OnPurchaseFailed();
    }

    private sealed class StoreListener(ShopManager shop) : IPurchasesListener
    {
        public void OnPurchaseCompleted(PurchaseReceipt receipt) => shop.OnPurchaseCompleted(receipt);

        public void OnPurchaseFailed(string productId, PurchaseFailure failure) => shop.OnStoreFailed(productId, failure);
    }
}
