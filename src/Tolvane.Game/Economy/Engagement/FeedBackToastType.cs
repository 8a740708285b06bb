namespace Tolvane.Game.Economy.Engagement;

/// <summary>The messages of the feedback toast.</summary>
public enum FeedBackToastType
{
    Fail = 0,
    Success = 1,
    WordLimit = 2,
}
