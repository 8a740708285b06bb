namespace Tolvane.Game.Economy.Engagement;

/// <summary>How the notification prompt closed.</summary>
public enum CloseWay
{
    ByExit = 0,
    ByTurnOn = 1,
}
