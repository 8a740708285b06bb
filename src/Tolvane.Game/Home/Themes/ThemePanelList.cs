using System.Globalization;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;
using Tolvane.Game.Puzzle.Prompts;

namespace Tolvane.Game.Home.Themes;

/// <summary>
/// The scrolling grid of the theme screens: the backgrounds or the nut skins, cell i showing item i + 1. A tap
/// selects an owned item (fetching its full picture first when it is not here yet; a further tap then selects it),
/// or unlocks a locked one by its way (its level, coins, or a rewarded advert) and selects it. An item whose level
/// is not reached yet tells how many levels are left.
/// </summary>
public sealed class ThemePanelList : Component
{
    public EasyInfiniteScroll_V? infiniteListV;

    public ScrollView? scrollRect;

    /// <summary>The cells the list made, in the order it made them.</summary>
    public readonly List<ThemePanelListItem> items = new();

    public ThemePanelType panelType;

    private bool? _hasVideo;

    /// <summary>Where advert unlocks are asked for.</summary>
    public string AdvertPosition => AdPosGame.V_B_G_T;

    /// <summary>The collection module of a grid kind.</summary>
    public static BagModuleBase ModuleOf(ThemePanelType type) =>
        type == ThemePanelType.Skin ? LogicCenter.SkinLogic : LogicCenter.BgLogic;

    /// <summary>How many cells a grid kind has.</summary>
    public static int CountOf(ThemePanelType type) =>
        type == ThemePanelType.Skin ? Puzzle.SkinLogic.SkinCount : BgConfigManager.Count;

    public BagModuleBase Module => ModuleOf(panelType);

    /// <summary>Shows the grid of <paramref name="type"/> from its top; the pending downloads of its module are cancelled first.</summary>
    public void RefreshList(ThemePanelType type)
    {
        panelType = type;
        Module.CancelAllDownloads();
        infiniteListV?.Init(CreateCtrBgItem, CountOf(type), 0, InfiniteItemLocateType.Top);
        ScrollToTop();
    }

    /// <summary>Draws the cells on show again.</summary>
    public void RefreshList() => infiniteListV?.Refresh();

    public void ScrollToTop() => infiniteListV?.MoveToRow(0);

    /// <summary>Redraws every cell that shows item <paramref name="id"/>.</summary>
    public void RefreshItem(int id)
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var item in items)
        {
            if (item.GetId() == id && item.Data.module == Module)
            {
                item.RefreshState();
            }
        }
    }

    /// <summary>Moves the tick to the item now in use, with its animation.</summary>
    public void RefreshSelection()
    {
        foreach (var item in items)
        {
            item.UpdateSelectMark(true);
        }
    }

    public void RefreshLanguage()
    {
        foreach (var item in items)
        {
            item.LocalizeAdButton();
        }
    }

    public void SetHasVideoState()
    {
        _hasVideo = true;
        foreach (var item in items)
        {
            item.SetHasVideoState();
        }
    }

    public void SetNoVideoState()
    {
        _hasVideo = false;
        foreach (var item in items)
        {
            item.SetNoVideoState();
        }
    }

    /// <summary>What cell <paramref name="index"/> shows; a thumbnail neither here nor coming is sent for, and its cells redrawn when it lands.</summary>
    public ThemePanelListItemData GetCellData(int index)
    {
        var module = Module;
        int id = index + 1;
        if (!module.IsThumbReady(id) && !module.IsThumbDownloading(id))
        {
            module.DownloadThumb(id, () => RefreshItem(id));
        }

        return new ThemePanelListItemData(module, id);
    }

    /// <summary>A tap on a cell.</summary>
    public void OnItemClick(ThemePanelListItem cell)
    {
        var module = cell.Data.module;
        int id = cell.GetId();
        if (module == null || id == module.CurrentId || !module.IsThumbReady(id))
        {
            return;
        }

        if (module.IsUnlocked(id))
        {
            Select(module, id);
        }
        else
        {
            TryUnlock(module, id);
        }
    }

    private IInfiniteItem CreateCtrBgItem(Node view)
    {
        var cell = view.GetComponent<ThemePanelListItem>()
            ?? throw new InvalidOperationException("the theme cell template has no ThemePanelListItem");
        FreeMutiLanguage.Add(view);
        cell.InitBtnAnim(scrollRect);
        cell.BindClick(OnItemClick);
        cell.Init(GetCellData);
        items.Add(cell);
        if (_hasVideo is bool ready)
        {
            if (ready)
            {
                cell.SetHasVideoState();
            }
            else
            {
                cell.SetNoVideoState();
            }
        }

        return cell;
    }

    // The cell a tap came from may show another item by the time an advert pays, so the item is redrawn by its id.
    private void Select(BagModuleBase module, int id)
    {
        if (module.IsResourceReady(id))
        {
            MakeCurrent(module, id);
            RefreshItem(id);
            RefreshSelection();
            return;
        }

        // Not selected when the download ends: the player taps again to use it.
        module.DownloadResource(id, _ => RefreshItem(id), _ => RefreshItem(id));
        RefreshItem(id);
    }

    private void TryUnlock(BagModuleBase module, int id)
    {
        if (module.GetItemData(id) is not { } item)
        {
            UnlockAndSelect(module, id);
            return;
        }

        int level = LogicCenter.UserProgressLogic.CurMainLevel;
        if (item.Level_limit >= level)
        {
            ShowLevelLock(item.Level_limit - level + 1);
            return;
        }

        switch (item.Unlock_type)
        {
            case UnlockType.Level:
                UnlockAndSelect(module, id);
                break;
            case UnlockType.AD:
                ADManager.ShowRewardVideo(AdvertPosition, () => UnlockAndSelect(module, id));
                break;
            case UnlockType.Coin:
                BuyWithCoins(module, id, item.Unlock_value);
                break;
            default:
                DebugTool.LogError(LogTag.Theme, "OnBgItemClick Type:" + item.Unlock_type);
                break;
        }
    }

    private void BuyWithCoins(BagModuleBase module, int id, int price)
    {
        var coins = LogicCenter.UserDataLogic.Coin;
        if (coins.Count < price)
        {
            UIManager.ShowPopup<PopShop>();
            return;
        }

        // The coins and the background are written together before anything shows the change.
        coins.Consume(price);
        module.Unlock(id);
        module.SaveNow();
        StoredPrefsUtil.Save();
        Select(module, id);
    }

    private void UnlockAndSelect(BagModuleBase module, int id)
    {
        if (IsDestroyed)
        {
            return;
        }

        module.Unlock(id);
        Select(module, id);
    }

    private static void MakeCurrent(BagModuleBase module, int id)
    {
        if (module is Puzzle.SkinLogic skins)
        {
            skins.SetSkin(id);
        }
        else if (module is BgLogic backgrounds)
        {
            backgrounds.SetCurrent(id);
        }
    }

    private static void ShowLevelLock(int levelsLeft) =>
        UIManager.ShowPopup<PopInsufficientLevel>(popup => popup.SetDescription(string.Format(CultureInfo.InvariantCulture,
            MutiLanguagesManager.Translate(ThemeTexts.PlayMoreLevels), levelsLeft)));
}
