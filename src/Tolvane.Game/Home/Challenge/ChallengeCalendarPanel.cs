using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The challenge tab with its calendar: the calendar is a template of its own (<see cref="ABConst.ChallengeCalendar"/>)
/// made under the panel's node, and the panel forwards the tab's moments to it.
/// </summary>
public sealed class ChallengeCalendarPanel : ChallengePanel
{
    public ChallengeCalendarView? Calendar { get; private set; }

    /// <summary>Makes the calendar's view under <paramref name="parent"/>; none (logged) when its template cannot be loaded.</summary>
    public static ChallengeCalendarView? MakeCalendar(Node parent)
    {
        var key = ABConst.ChallengeCalendar;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.Challenge, "the challenge calendar cannot be loaded");
            return null;
        }

        var view = template.Instantiate(parent, ABManager.GetAssetResolver(key.bundleId));
        return view.GetComponent<ChallengeCalendarView>();
    }

    public override void OnInstantiate(PageHome page)
    {
        base.OnInstantiate(page);
        Calendar = MakeCalendar(Node);
        Calendar?.OnInstantiate(page);
    }

    public override void OnShow() => Calendar?.OnShow();

    public override void OnResume() => Calendar?.OnResume();

    public override void ShowMonth(int first, int second) => Calendar?.SwitchToTargetMonth(first, second, 0);
}
