namespace Tolvane.Game.Home.Challenge;

/// <summary>The challenge tab's panel: the month's calendar of daily challenges. Until its content comes it shows the tab's empty state.</summary>
public class ChallengePanel : SubPanel
{
    /// <summary>Moves the calendar to a month without animation.</summary>
    public virtual void ShowMonth(int first, int second)
    {
    }
}
