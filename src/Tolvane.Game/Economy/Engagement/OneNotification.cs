namespace Tolvane.Game.Economy.Engagement;

/// <summary>One of the game's notifications: its id (the intent data reported back when it opens the game), when, and what it shows.</summary>
public sealed class OneNotification
{
    public string id = string.Empty;
    public NotificationType type;
    public NotificationTime time = new();
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>Left empty by every notification of the game.</summary>
    public string extraFirst = string.Empty;

    /// <summary>Left empty by every notification of the game.</summary>
    public string extraSecond = string.Empty;

    public string smallIcon = string.Empty;
    public string largeIcon = string.Empty;
}
