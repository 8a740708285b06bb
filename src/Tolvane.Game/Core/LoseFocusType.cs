namespace Tolvane.Game.Core;

/// <summary>Why the game itself sent the player out of the app.</summary>
public enum LoseFocusType
{
    None = 0,
    AD = 1,
    Rate = 2,
    Link = 3,
    Notif = 4,
    Share = 5,
    IAP = 6,
}
