using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Daily;

/// <summary>The parts of the daily reward popup's view, set in its template.</summary>
public sealed class PopDailyRewardContent : Component
{
    public Node? btnBack;

    /// <summary>Element i: the ladder's mark for i steps claimed.</summary>
    public List<Node> progressBar = new();

    public CtrDailyRewardFreeItem? freeItem;

    public Label? crossDayTimerText;

    /// <summary>The ladder's steps in order.</summary>
    public List<CtrDailyRewardItem> items = new();
}
