using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Foundation.Widgets.Views;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Home.Menu;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.LevelMap;

namespace Tolvane.Game.Home;

/// <summary>
/// The home tab's panel: the level and its map, the play button, the coin bar (a tap opens the shop), the
/// settings button, the player's head, the doubled-rewards badge and the two columns of activity buttons. Each activity button is a
/// template of its own (<see cref="HomeActivityButtons"/>); one whose bundle lacks it is left out.
/// </summary>
public sealed class MainPanel : SubPanel
{
    public const string LevelFormat = "Level {0}";
    public const string SpecialLevelFormat = "Special Level {0}";

    public Node? startGameBtn;

    public Label? levelText;

    /// <summary>Where the level map's template is made.</summary>
    public Node? levelMapHolder;

    public FixedLevelMap? fixedLevelMap;

    public Node? settingBtn;

    public CtrDefaultCoinTarget? moneyBar;

    public CtrPlayerHead? playerHead;

    /// <summary>The drifting background layer, running only while the page is on top.</summary>
    public Node? bgOffset;

    /// <summary>The badge of the doubled-rewards period.</summary>
    public CtrDoubleItemView? doubleItemView;

    public Node? leftBtns;

    public Node? rightBtns;

    public List<CtrBtnBase> activityBtns = new();

    private readonly Action _refreshCoins;

    public MainPanel()
    {
        _refreshCoins = RefreshCoins;
    }

    public override void OnInstantiate(PageHome home)
    {
        base.OnInstantiate(home);
        if (startGameBtn != null)
        {
            InputManger.AddClick(startGameBtn, _ => UIUtils.EnterLevelFromHome(GameStartEntranceType.HomePlay, null, null));
        }

        if (settingBtn != null)
        {
            InputManger.AddClick(settingBtn, _ => UIManager.ShowPage<PageMenu>());
        }

        if (playerHead != null)
        {
            InputManger.AddClick(playerHead.Node, _ => UIManager.ShowPopup<PopPlayerProfile>());
        }

        if (moneyBar != null)
        {
            InputManger.AddClick(moneyBar.Node, _ => UIManager.ShowPopup<PopShop>());
        }

        doubleItemView?.Init();
        MakeLevelMap();
        MakeActivityButtons();
        foreach (var button in activityBtns)
        {
            button.Init();
        }

        LogicCenter.UserDataLogic.Coin.OnConsumed += _refreshCoins;
    }

    public override void BeforeShow() => RefreshLevel();

    public override void OnShow()
    {
        page?.TryPlayHomeQueue();
        RefreshCoins();
        RefreshHead();
    }

    public override void OnResume()
    {
        page?.TryPlayHomeQueue();
        RefreshLevel();
        foreach (var button in activityBtns)
        {
            button.OnResume();
        }

        RefreshHead();
    }

    public override ICoinTarget? GetCoinTarget() => moneyBar;

    public void SetBgOffsetActive(bool active) => bgOffset?.SetActive(active);

    /// <summary>The coin bar at rest, showing the coins owned less those still flying to it.</summary>
    public void RefreshCoins()
    {
        if (moneyBar == null)
        {
            return;
        }

        moneyBar.ResetState();
        moneyBar.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
    }

    /// <summary>The map from the current main level, and the level line: the special level's when one is under way or due.</summary>
    public void RefreshLevel()
    {
        var progress = LogicCenter.UserProgressLogic;
        fixedLevelMap?.Init(progress.CurMainLevel);
        if (progress.SpecialState == SpecialLevelState.InProgress || progress.IsSpecialLevelDue)
        {
            EnhanceText.SetLocalizedText(levelText, SpecialLevelFormat, progress.SpecialLevelIndex.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            EnhanceText.SetLocalizedText(levelText, LevelFormat, progress.CurMainLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnDestroy()
    {
        LogicCenter.UserDataLogic.Coin.OnConsumed -= _refreshCoins;
        base.OnDestroy();
    }

    private void RefreshHead() => playerHead?.Refresh(LogicCenter.UserDataLogic.HeadId);

    private void MakeLevelMap()
    {
        if (fixedLevelMap != null || levelMapHolder == null)
        {
            return;
        }

        var map = Make(levelMapHolder, ABConst.LevelMap);
        if (map?.Rect is { } rect)
        {
            // The strip fills the room the panel keeps for it, whatever the window's shape.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }

        fixedLevelMap = map?.GetComponent<FixedLevelMap>();
        if (fixedLevelMap == null)
        {
            DebugTool.LogError(LogTag.HomePage, "MainPanel: the level map " + ABConst.LevelMap + " cannot be made");
        }
    }

    private void MakeActivityButtons()
    {
        foreach (var (key, side) in HomeActivityButtons.All)
        {
            var column = side == HomeButtonSide.Left ? leftBtns : rightBtns;
            if (column == null)
            {
                continue;
            }

            // A button whose helper has not shipped it yet is skipped; loading it would be an error.
            if (!ABManager.HasPackagedAsset(key))
            {
                DebugTool.LogWarning(LogTag.HomePage, "MainPanel: no activity button " + key + " in the game");
                continue;
            }

            var made = Make(column, key);
            var button = made?.GetComponent<CtrBtnBase>();
            if (button == null)
            {
                DebugTool.LogWarning(LogTag.HomePage, "MainPanel: the activity button " + key + " has no button component");
                made?.Destroy();
                continue;
            }

            activityBtns.Add(button);
        }
    }

    private static Node? Make(Node parent, AssetKey key)
    {
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            return null;
        }

        try
        {
            return template.Instantiate(parent, ABManager.GetAssetResolver(key.bundleId));
        }
        catch (TemplateException e)
        {
            DebugTool.LogError(LogTag.HomePage, "MainPanel: " + key + ": " + e.Message);
            return null;
        }
    }
}
