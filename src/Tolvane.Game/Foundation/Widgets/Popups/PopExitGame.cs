using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>Asks whether to leave the game. Close, No and the back key hide it; Yes reports the leave and finishes the app.</summary>
public sealed class PopExitGame : UIPopup
{
    /// <summary>The event name table holds no name for the leave report, so the router drops it and nothing is sent.</summary>
    private const string? LeaveEvent = null;

    public override AssetKey GetAssetKey() => ABConst.PopExitGame;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>"Type" 1 when every daily task of today is done, else 0, and "LevelId" the current main level.</summary>
    public static MyAnaParam[] LeaveParameters(bool dailyTasksDone, int mainLevel) =>
        [new MyAnaParam("Type", dailyTasksDone ? 1 : 0), new MyAnaParam("LevelId", mainLevel)];

    internal void LeaveGame()
    {
        if (!UIManager.ActivePopContains(this))
        {
            return;
        }

        MgrAnalyse.LogEvent(LeaveEvent, LeaveParameters(DailyTasksDone(), LogicCenter.UserProgressLogic.CurMainLevel));
        UIManager.HidePopupNoAnimation(this);
        PlayerUtils.FinishActivity();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var bg = popupPanel?.Node.Find("bg");
        foreach (string name in new[] { "BtnClose", "BtnNo" })
        {
            if (bg?.Find(name) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.HidePopup(this));
            }
        }

        if (bg?.Find("BtnYes") is { } yes)
        {
            InputManger.AddClick(yes, _ => LeaveGame());
        }
    }

    // The daily-task module has no all-done query yet; the report that carries it is never sent.
    private static bool DailyTasksDone() => false;
}
