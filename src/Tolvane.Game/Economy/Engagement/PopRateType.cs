namespace Tolvane.Game.Economy.Engagement;

/// <summary>The three kinds of rating prompt.</summary>
public enum PopRateType
{
    /// <summary>The five-star popup, then the in-app review.</summary>
    Popup_InAppReview_1 = 0,

    /// <summary>The in-app review without a popup.</summary>
    InAppReview_2 = 1,

    /// <summary>The five-star popup, then the store page.</summary>
    Popup_JumpToStore_3 = 2,
}
