using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// Every month's trophy from the current month back to January 2025, grouped by year, newest first, three to a
/// row. Tapping one goes back to the home page's challenge tab showing that month.
/// </summary>
public sealed class PageChallengeRewardList : UIPage
{
    private PageChallengeContent content = null!;

    internal PageChallengeContent Content => content;

    public override AssetKey GetAssetKey() => ABConst.PageChallengeRewardList;

    public override void OnEscape() => UIManager.BackToLastPage();

    /// <summary>Selects the challenge tab of <paramref name="home"/> and shows (year, month) there.</summary>
    public static void ShowChallengeMonth(PageHome home, int year, int month)
    {
        home.ShowChallengeMonth(year, month);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PageChallengeContent>() ?? throw new InvalidOperationException("the trophy list's view has no PageChallengeContent");
        if (content.backBtn != null)
        {
            Core.InputManger.AddClick(content.backBtn, _ => UIManager.BackToLastPage());
        }

        if (content.infList != null)
        {
            content.infList.onMonthClick = OnMonthClick;
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        content.infList?.Init();
    }

    private static void OnMonthClick(int year, int month) =>
        UIManager.BackToPage<PageHome>(home => ShowChallengeMonth(home, year, month));
}
