namespace Tolvane.Platform.Review;

/// <summary>
/// The platform's in-app review service: a manager made per flow, which asks for the review information and then
/// launches the review card with it. Both steps are polled once a frame until done. Called on the main thread;
/// making the manager may throw.
/// </summary>
public interface IInAppReviewSdk
{
    /// <summary>
    /// Raised with true when the review card starts to cover the game and with false when it has gone, on a
    /// platform whose card is drawn in the game's own window (elsewhere the card pauses the app instead).
    /// </summary>
    event Action<bool>? CardCovering;

    /// <summary>A new review manager, or none when the platform has no review service.</summary>
    IReviewManager? CreateManager();
}

/// <summary>One review flow's manager.</summary>
public interface IReviewManager
{
    /// <summary>Asks for the information the card is launched with.</summary>
    ReviewTask RequestReviewFlow();

    /// <summary>Launches the card; done once the platform has handed it to the player.</summary>
    ReviewTask LaunchReviewFlow(ReviewInfo info);
}

/// <summary>Why a review step failed.</summary>
public enum ReviewError
{
    NoError = 0,
    ServiceUnavailable = 1,
    PlayStoreNotFound = 2,
    InternalError = 3,
}

/// <summary>The platform's token of one review flow.</summary>
public sealed class ReviewInfo
{
}

/// <summary>One step of a review flow, as the platform reports it: done, its error, and for a request its information.</summary>
public sealed class ReviewTask
{
    public bool IsDone { get; set; }

    public ReviewError Error { get; set; }

    /// <summary>The review information of a finished request; none for a launch or a failed request.</summary>
    public ReviewInfo? Info { get; set; }

    /// <summary>A step that is done at once, with <paramref name="info"/> when given.</summary>
    public static ReviewTask Done(ReviewInfo? info = null) => new() { IsDone = true, Info = info };
}
