namespace Tolvane.Game.Economy.Engagement;

/// <summary>How the remove-ads offer was closed; reported as its number.</summary>
public enum LogCloseRemoveADWay
{
    ClickClose = 0,
    Other = 1,
}
