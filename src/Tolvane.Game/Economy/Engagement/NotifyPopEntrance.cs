namespace Tolvane.Game.Economy.Engagement;

/// <summary>Where the notification prompt was offered.</summary>
public enum NotifyPopEntrance
{
    HomePage = 0,
    GameWin = 1,
}
