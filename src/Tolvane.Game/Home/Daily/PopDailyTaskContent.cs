using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Daily;

/// <summary>The parts of the task popup's view, set in its template.</summary>
public sealed class PopDailyTaskContent : Component
{
    public Node? btnClose;

    /// <summary>The day's box; a tap opens it once every task is done.</summary>
    public Node? rewardBox;

    public List<DailyTaskItemCtr> taskItemCtrs = new();

    public Label? timerText;

    /// <summary>Shakes the box while it waits to be opened.</summary>
    public AnimationPlayer? boxAnimation;

    public DailyTaskProgressBarCtr? topProgressbar;

    /// <summary>Shown while the box waits to be opened.</summary>
    public Node? completeEffectObj;
}
