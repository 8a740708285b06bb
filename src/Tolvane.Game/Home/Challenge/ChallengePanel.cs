using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The challenge tab of the home page. Its content, the calendar, is a template of its own
/// (<see cref="ABConst.ChallengeCalendar"/>) made under the panel's node; the panel forwards the tab's moments to it.
/// </summary>
public sealed class ChallengePanel : SubPanel
{
    public ChallengeCalendarView? Calendar { get; private set; }

    public override void OnInstantiate(PageHome page)
    {
        base.OnInstantiate(page);
        Calendar = MakeCalendar(Node);
        Calendar?.OnInstantiate(page);
    }

    public override void OnShow() => Calendar?.OnShow();

    public override void OnResume() => Calendar?.OnResume();

    /// <summary>Shows (year, month) and selects <paramref name="day"/> (0: the month's default day).</summary>
    public void SwitchToTargetMonth(int year, int month, int day) => Calendar?.SwitchToTargetMonth(year, month, day);

    /// <summary>Makes the calendar's view under <paramref name="parent"/>; none (logged) when its template cannot be loaded.</summary>
    public static ChallengeCalendarView? MakeCalendar(Engine.Scene.Node parent)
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
}
