namespace Tolvane.Platform.Notifications;

/// <summary>The channel group and channel the game's notifications are posted on; importance on the service's scale 0, 2, 3, 4.</summary>
public sealed record NotificationChannel(string GroupId, string GroupName, string Id, string Name, string Description, int Importance);
