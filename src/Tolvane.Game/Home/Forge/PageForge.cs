/*
 * Drives the forge page from the ForgePrefs held by ForgeLogic: a bottle tap goes to the logic,
 * and OnPutAnswer turns the SetBottleState it answers with into row changes, saves and redraws.
 * OnCreated has to run first, since it fetches the content, logic and prefs the other methods use.
 * RefreshAll redraws the whole page, RefreshRows the top row and the bottle bar, and RebuildRows
 * is needed once the number of rows changes. Row views pull their data through GetRowData, where
 * index 0 is the newest row. The coin listener and the countdown run from OnBeforeShow to
 * OnBeforeHide.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// The forge page: the level, its reward and the progress over the levels, the time left and the coins held, the
/// rows (the row being built on top, earlier guesses below) and a bar of ore bottles, one per colour. Tapping a
/// bottle lays it in the lowest empty slot; tapping a laid bottle takes it back. A solved level shows the whole row
/// right for a second before the next level.
/// </summary>
public sealed class PageForge : UIPage
{
    public const string FinalRewardsText = "Find all the formulas to get these rewards!";
    public const string ForgeIconText = "Complete the formula to win amazing rewards!";
    public const string CoinText = "Beat levels to collect ores!";
    public const string RepeatText = "You already tired this order!";
    public const string LockedText = "This ores is in the correct place!";

    /// <summary>
    /// The bottle at index i has colour i + 1. The list only grows; a level with fewer colours
    /// deactivates the surplus.
    /// </summary>
    private readonly List<ForgeBottle> bottles = new();
    /// <summary>
    /// Scratch sets refilled by RefreshBottles. An empty slot puts 0 in them, which matches no
    /// bottle because colours start at 1.
    /// </summary>
    private readonly HashSet<int> rowColors = new();
    private readonly HashSet<int> lockedColors = new();
    private readonly List<ForgeResultDisplayGroup> rowViews = new();
    private readonly Action _refreshCoinText;
    private ForgePageContent content = null!;
    private ForgeLogic logic = null!;
    private ForgePrefs prefs = null!;
    private Routine? timerRoutine;
    /// <summary>
    /// True during the pause after a solved level; GetRowData then compares the top row with the
    /// formula instead of the locked bottles, so the slots turn green.
    /// </summary>
    private bool showingSolution;
    /// <summary>
    /// Starts at 0, so the first RefreshBottleScale always sets a real scale.
    /// </summary>
    private float bottleScale;

    public PageForge()
    {
        _refreshCoinText = RefreshCoinText;
    }

    internal ForgePageContent Content => content;

    internal IReadOnlyList<ForgeBottle> Bottles => bottles;

    internal bool ShowingSolution => showingSolution;

    public override string InAnimName => "PageForge_In";

    public override string OutAnimName => "PageForge_Out";

    public override AssetKey GetAssetKey() => ABConst.PageForge;

    public override void OnEscape() => UIManager.BackToLastPage();

    public int GetSortingOrder() => SortingOrder;

    /// <summary>The row view of the oldest row shown (with two rows, the first guess); none when there is none.</summary>
    public ForgeResultDisplayGroup? GetOldestRowView()
    {
        // With five views and two rows this looks for index min(4, 1) = 1, the first guess. With
        // more rows than views it looks for the index equal to the last view's position instead.
        int index = rowViews.Count - 1;
        foreach (var view in rowViews)
        {
            if (view.GetIndex() == Math.Min(index, prefs.AnsCount - 1) && view.Node.ActiveSelf)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The row being built is shown again, and the bottle bar with it.</summary>
    public void RefreshRows()
    {
        // Scrolls to the top before looking for the view bound to index 0; the other rows are
        // finished guesses and need no redraw.
        content.displayInfList?.MoveToRow(0);
        foreach (var view in rowViews)
        {
            if (view.GetIndex() == 0)
            {
                view.Refresh();
            }
        }

        RefreshBottles();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<ForgePageContent>() ?? throw new InvalidOperationException("the forge page has no ForgePageContent");
        logic = LogicCenter.ForgeLogic;
        prefs = logic.GetPrefs();
        content.guide?.Init(this);
        PlaceMarkers();
        Click(content.infoBtn, _ => UIManager.ShowPopup<PopForgeHelp>());
        Click(content.progressSlider?.Node.Parent, _ => UIManager.ShowPopup<PopForgeRewards>());
        Click(content.rewardItem?.Node, _ => UIManager.ShowPopup<PopForgeRewards>());
        Click(content.backBtn, _ => OnBackButton());
        Click(content.boxBtn, node => UIUtils.ShowDialogBoxWithRewards(node, FinalRewardsText, logic.GetFinalRewards(), 90f, DialogViewType.Blue));
        Click(content.forgeIcon?.Node, node => UIUtils.ShowDialogBox(node, ForgeIconText, 90f, false, DialogViewType.Blue));
        Click(content.coinArena, node => UIUtils.ShowDialogBox(node, CoinText, 90f, false, DialogViewType.Blue));
        content.noCoinText?.SetActive(false);
        content.bottleTemplate?.Node.SetActive(false);

        // The app stopped during the pause after a solved level: the next level is due.
        if (prefs.IsRowSolved() && !prefs.IsFinishAll)
        {
            prefs.NextLevel();
        }

        RefreshAll();
        RunGuide();
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        CoEventManager.GetChannel<ForgeCoinChange>().AddListener(_refreshCoinText);
        timerRoutine = UIManager.StartRoutine(Countdown());
        RefreshAll();
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        CoEventManager.GetChannel<ForgeCoinChange>().RemoveListener(_refreshCoinText);
        UIManager.StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    protected override void OnSortingOrderChanged(int order)
    {
        base.OnSortingOrderChanged(order);
        // The order can be set before OnCreated has filled content, hence the null check on a
        // field declared non-null.
        content?.guide?.OnPageOrderChanged(order);
    }

    protected override void OnDestroyUI()
    {
        // Covers a page destroyed without OnBeforeHide, whose listener would otherwise stay on the
        // channel and keep the page referenced.
        CoEventManager.GetChannel<ForgeCoinChange>().RemoveListener(_refreshCoinText);
        UIManager.StopRoutine(timerRoutine);
        base.OnDestroyUI();
    }

    private static void Click(Node? node, Action<Node> action)
    {
        if (node != null)
        {
            InputManger.AddClick(node, action);
        }
    }

    private void PlaceMarkers()
    {
        var aid = content.lineAid;
        var template = content.lineTemplate;
        if (aid == null || template == null)
        {
            return;
        }

        template.SetActive(false);
        int max = prefs.MaxLevel;
        // Markers stand only between levels, not at the bar's ends: five levels on a bar 500 wide
        // give markers at 100, 200, 300 and 400.
        for (int i = 1; i < max; i++)
        {
            var marker = Node.Instantiate(template, aid.Node);
            marker.SetActive(true);
            marker.Rect!.AnchoredPosition = new Vector2(aid.Rect.Width / max * i, 0f);
        }
    }

    private IEnumerator Countdown()
    {
        // Read once per showing and then counted down locally. The text stays at zero time once it
        // runs out, and the loop ends only when the routine is stopped.
        int left = logic.GetRemainingSeconds();
        while (true)
        {
            EnhanceText.SetPlainText(content.timeText, SimpleTimerUtil.FormatRemaining(left));
            yield return new WaitSeconds(1f);
            left = Math.Max(left - 1, 0);
        }
    }

    private void RefreshAll()
    {
        // Comes before RefreshBottles, which gives newly made bottles the stored scale.
        RefreshBottleScale();
        RefreshHeader();
        RefreshBottles();
        RefreshCoinText();
        RebuildRows();
        RefreshFinishMask();
    }

    private void RefreshCoinText() => EnhanceText.SetPlainText(content.coinNum, prefs.coinCount.ToString(CultureInfo.InvariantCulture));

    private void RefreshBottleScale()
    {
        float scale = prefs.colorCount == 7 ? 0.68f : 0.8f;
        if (MathF.Abs(scale - bottleScale) < 0.001f)
        {
            return;
        }

        bottleScale = scale;
        foreach (var bottle in bottles)
        {
            bottle.SetScale(scale);
        }
    }

    private void RefreshHeader()
    {
        // Groups count from 1 and pictures from 0: level 4 is in group 2 and shows picture 1.
        content.forgeIcon?.SwitchIcon(prefs.GetLevelGroup() - 1);
        EnhanceText.SetPlainText(content.levelText, prefs.curLevel.ToString(CultureInfo.InvariantCulture));
        var rewards = logic.GetLevelRewards(prefs.curLevel);
        if (content.rewardItem != null)
        {
            if (rewards.Length > 1)
            {
                content.rewardItem.ShowAsBox(BoxType.GoldBox);
            }
            else if (rewards.Length == 1)
            {
                content.rewardItem.ShowByReward(rewards[0]);
            }
        }

        // At least 1, so the fill below never divides by zero when no levels are loaded.
        int max = Math.Max(prefs.MaxLevel, 1);
        // Counts levels done, not the one in play: level 3 of 5 shows 2/5. The current level stays
        // on the last one after the finish, so that case is set to the full count.
        int value = prefs.IsFinishAll ? prefs.MaxLevel : prefs.curLevel - 1;
        ColorsNut.ColorsNutProgressCtr.SetFill(content.progressSlider, (float)value / max);

        EnhanceText.SetPlainText(content.progressText, value.ToString(CultureInfo.InvariantCulture) + "/" + prefs.MaxLevel.ToString(CultureInfo.InvariantCulture));
    }

    private void RefreshBottles()
    {
        var template = content.bottleTemplate;
        // Makes only the bottles still lacking, so repeated refreshes add neither copies nor
        // second click handlers.
        while (bottles.Count < prefs.colorCount && template != null && content.bottomBottlesAid != null)
        {
            var node = Node.Instantiate(template.Node, content.bottomBottlesAid.Node);
            node.Name = "bottle" + (bottles.Count + 1).ToString(CultureInfo.InvariantCulture);
            node.SetActive(true);
            var bottle = node.GetComponent<ForgeBottle>()!;
            bottle.SetColorId(bottles.Count + 1);
            bottle.SetScale(bottleScale);
            InputManger.AddClick(node, _ => OnBottleTap(bottle));
            bottles.Add(bottle);
        }

        rowColors.Clear();
        lockedColors.Clear();
        for (int p = 0; p < prefs.colorCount; p++)
        {
            rowColors.Add(ForgeUtil.Digit(prefs.CurSelectResult, p));
            lockedColors.Add(ForgeUtil.Digit(prefs.preTemplate, p));
        }

        for (int i = 0; i < bottles.Count; i++)
        {
            var bottle = bottles[i];
            // A colour in the row loses its picture, and a locked one is also deactivated. With
            // three colours, row 31 and locked bottles 1, bottle 1 is inactive, bottle 3 is active
            // without its picture and bottle 2 is shown in full.
            bottle.ShowImg(!rowColors.Contains(bottle.colorId));
            bottle.SetActivity(!lockedColors.Contains(bottle.colorId) && i < prefs.colorCount);
        }

        if (content.guide is { GuideIndex: 0 } guide && guide.Node.ActiveSelf)
        {
            guide.RefreshStep1View();
        }
    }

    private void OnBottleTap(ForgeBottle bottle)
    {
        if (prefs.coinCount <= 0)
        {
            content.noCoinText?.SetActive(true);
            // Blocking input for the second the message stands keeps further taps from starting
            // overlapping timers. The release must use the same owner and key.
            InputManger.SetInputBlock(this, true, "ForgeNoCoin");
            MgrTimer.DelaySeconds(1f, () =>
            {
                InputManger.SetInputBlock(this, false, "ForgeNoCoin");
                content.noCoinText?.SetActive(false);
            });
            return;
        }

        logic.PutBottle(bottle.colorId, OnPutAnswer);
    }

    private void OnPutAnswer(SetBottleState answer)
    {
        switch (answer)
        {
            case SetBottleState.PutSuccess:
                RefreshRows();
                break;
            case SetBottleState.MatchResult:
                if (prefs.IsFinishAll)
                {
                    RefreshAll();
                    UIManager.ShowPopup<PopForgeItemConvert>();
                }
                else
                {
                    // Held until ShowNextLevel, so that no tap can change the solved row during
                    // the pause.
                    InputManger.SetInputBlock(this, true, "ForgeSolved");
                    // Set before RefreshRows, because GetRowData reads it while the row is
                    // redrawn.
                    showingSolution = true;
                    RefreshRows();
                    MgrTimer.DelaySeconds(1f, ShowNextLevel);
                }

                break;
            case SetBottleState.NotMatchResult:
                if (prefs.guildStep == 0)
                {
                    content.guide?.FinishGuideIndex(0);
                }

                // Adds a row that keeps the right bottles: formula 312 and guess 213 agree only in
                // the middle, so the new row is 10. The row count has changed, so RebuildRows must
                // follow.
                prefs.StartNextRow();
                logic.SaveForgeNow();
                RebuildRows();
                RefreshRows();
                break;
            case SetBottleState.Repeat:
                if (content.centerPos != null)
                {
                    UIUtils.ShowDialogBox(content.centerPos, RepeatText, 0f, true, DialogViewType.Blue);
                }

                // The row count stays the same, so RefreshRows is enough. Refunded coins reach the
                // counter through ForgeCoinChange.
                prefs.ResetRowToTemplate();
                logic.SaveForgeNow();
                RefreshRows();
                break;
        }

        RunGuide();
    }

    private void ShowNextLevel()
    {
        // Cleared before the redraw; otherwise the next level's row would be checked against its
        // formula while bottles are still being laid.
        showingSolution = false;
        prefs.NextLevel();
        logic.SaveForgeNow();
        RefreshAll();
        // Released last, when the new level is already stored and drawn.
        InputManger.SetInputBlock(this, false, "ForgeSolved");
    }

    private void RebuildRows()
    {
        var list = content.displayInfList;
        if (list == null)
        {
            return;
        }

        // Init hands back the row views, so the old references are dropped and the list is
        // refilled from its result.
        var made = list.Init(MakeRowView, prefs.AnsCount, 0, InfiniteItemLocateType.Top);
        rowViews.Clear();
        foreach (var item in made)
        {
            if (item is ForgeResultDisplayGroup group)
            {
                rowViews.Add(group);
            }
        }

        list.ScrollRect.MovementType = prefs.AnsCount < 3 ? ScrollMovement.Clamped : ScrollMovement.Elastic;
        list.MoveToRow(0);
    }

    private IInfiniteItem MakeRowView(Node node)
    {
        var group = node.GetComponent<ForgeResultDisplayGroup>()!;
        // The view draws nothing in SetIndex without a source, so it is set before the view is
        // returned to the list.
        group.DataSource = GetRowData;
        return group;
    }

    private ForgeResultDisplayGroupData GetRowData(int index)
    {
        // Rows are stored oldest first but listed newest first: with three rows, index 0 reads
        // element 2 and index 2 reads element 0. The clamp keeps an index past the end on the
        // oldest row.
        int element = Math.Clamp(prefs.AnsCount - 1 - index, 0, prefs.AnsCount - 1);
        // The row being built is compared only with its locked bottles, so freshly laid ones give
        // no hint; earlier guesses are compared with the formula.
        return new ForgeResultDisplayGroupData
        {
            colorCount = prefs.colorCount,
            target = index == 0 && !showingSolution ? prefs.preTemplate : prefs.targetResult,
            value = prefs.mathGroups[element],
            isHistory = index != 0,
            onSlotTap = OnSlotTap,
        };
    }

    private void OnSlotTap(int position, Node slot)
    {
        // When nothing was taken back, a locked slot explains itself and an empty one stays
        // silent.
        if (logic.RemoveBottle(position))
        {
            RefreshRows();
        }
        else if (ForgeUtil.Digit(prefs.preTemplate, position) != 0)
        {
            UIUtils.ShowDialogBox(slot, LockedText, 150f, false, DialogViewType.Blue);
        }
    }

    private void OnBackButton()
    {
        // Leaving matters only in the last chance: with coins enough to fill the row a popup comes
        // first, otherwise the give-up event is sent at once.
        if (prefs.State != ActivityState.LastChance)
        {
            UIManager.BackToLastPage();
        }
        else if (prefs.HasCoinsToFillRow())
        {
            UIManager.ShowPopup<PopForgeLastChance>();
        }
        else
        {
            CoEventManager.GetChannel<ForgeGiveUpLastChance>().Send();
        }
    }

    private void RefreshFinishMask()
    {
        // The rows and the bottle bar give way to the mask once the last formula is found, so no
        // further bottle can be laid.
        bool finished = prefs.IsFinishAll;
        content.displayInfList?.Node.SetActive(!finished);
        content.bottomBottlesAid?.Node.SetActive(!finished);
        content.finishAllMask?.SetActive(finished);
    }

    /// <summary>Shows the tutorial step that is due.</summary>
    private void RunGuide()
    {
        var guide = content.guide;
        if (guide == null)
        {
            return;
        }

        if (prefs.guildStep == 0)
        {
            guide.StartPlayGuideIndex(0);
        }

        // Step 1 needs an earlier guess on show, hence two rows. The ActiveSelf test here and
        // below keeps a step on screen from being started again.
        if (prefs.guildStep == 1 && prefs.AnsCount >= 2 && !guide.Node.ActiveSelf)
        {
            guide.StartPlayGuideIndex(1);
        }

        // Covers the remaining steps, 2 to 4 with the default maximum of 5; at the maximum the
        // tutorial is over.
        if (prefs.guildStep > 1 && prefs.guildStep < prefs.guildMaxStep && !guide.Node.ActiveSelf)
        {
            guide.StartPlayGuideIndex(prefs.guildStep);
        }
    }
}
