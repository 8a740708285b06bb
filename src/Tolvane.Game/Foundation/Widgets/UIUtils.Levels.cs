using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Foundation.Widgets;

// The way into a level from the home page, behind the loading mask, and the way back.
public static partial class UIUtils
{
    /// <summary>The home page's tab of the same name.</summary>
    public const int HomeTab = 1;

    /// <summary>
    /// Starts the next level from the home page: the special-level offer first when one is due, then the level
    /// behind the loading mask (input blocked until the mask has gone; <paramref name="maskEnd"/> runs once the
    /// screen is covered). Off the home page it runs <paramref name="notHomeAction"/> and returns to the play page.
    /// </summary>
    public static void EnterLevelFromHome(GameStartEntranceType entrance, Action? maskEnd, Action? notHomeAction)
    {
        var home = UIManager.CurPage;
        if (home is not IHomePage)
        {
            notHomeAction?.Invoke();

            // On the play page already there is nothing to go back to.
            if (PageRoutes.CurrentPlayPage == null)
            {
                PageRoutes.Current.BackToPlayPage();
            }

            return;
        }

        var progress = LogicCenter.UserProgressLogic;
        if (!progress.IsSpecialLevelDue)
        {
            StartLevel(home, progress.SpecialState == SpecialLevelState.InProgress, entrance, maskEnd);
            return;
        }

        UIManager.ShowPopup<PopSpecialRecommend>(popup =>
        {
            popup.SetSkipActions(() => StartLevel(home, false, GameStartEntranceType.HomePopSkip, maskEnd), null);
            popup.SetPlayActions(() => StartLevel(home, true, GameStartEntranceType.HomePopPlay, maskEnd), null);
        });
    }

    /// <summary>Shows the home page, on its home tab unless <paramref name="keepPreHomePanel"/>; with <paramref name="withMask"/> behind the loading mask.</summary>
    public static void BackToHome(bool withMask, bool keepPreHomePanel)
    {
        void Back() => PageRoutes.Current.ShowHomePage(page =>
        {
            if (!keepPreHomePanel)
            {
                page.SelectTab(HomeTab);
            }
        });

        if (withMask)
        {
            BehindMask(Back);
        }
        else
        {
            Back();
        }
    }

    private static void StartLevel(UIPage home, bool enterSpecial, GameStartEntranceType entrance, Action? maskEnd)
    {
        HomeActionQueueManager.GetInstance().Clear();
        BehindMask(() =>
        {
            maskEnd?.Invoke();
            home.SetVisible(false);
            var levels = LogicCenter.NutGameLogic;
            if (enterSpecial)
            {
                levels.ContinueOrStartSpecialLevel(entrance, true);
            }
            else
            {
                levels.ContinueOrStartMainLevel(entrance, true);
            }
        });
    }

    // Input stays blocked, the mask its owner, from before the mask shows until it has gone. Without the mask's
    // view (logged when it failed) the step runs at once.
    private static void BehindMask(Action covered)
    {
        var mask = LevelLoadingMask.Instance;
        if (mask == null)
        {
            covered();
            return;
        }

        InputManger.SetInputBlock(mask, true, string.Empty);
        mask.ShowMaskAndAutoHide(covered, () => InputManger.SetInputBlock(mask, false, string.Empty));
    }
}
