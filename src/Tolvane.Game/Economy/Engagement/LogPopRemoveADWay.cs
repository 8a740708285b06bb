namespace Tolvane.Game.Economy.Engagement;

/// <summary>Where the remove-ads offer was opened from; reported as its number.</summary>
public enum LogPopRemoveADWay
{
    Menu = 0,
    Theme = 1,
    MainPage = 2,
}
