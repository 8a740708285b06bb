namespace Tolvane.Platform.Review;

/// <summary>
/// A test double of the review service. By default every step is done at once and the card is launched without
/// covering anything; a test scripts a missing or throwing manager, a step that fails, never ends or (for the
/// request) brings no information, and covers the game with the card through <see cref="Cover"/>.
/// </summary>
public sealed class ScriptedInAppReview : IInAppReviewSdk, IReviewManager
{
    public event Action<bool>? CardCovering;

    public bool NoManager { get; set; }

    /// <summary>When set, <see cref="CreateManager"/> throws it.</summary>
    public Exception? CreateFails { get; set; }

    public ReviewError RequestError { get; set; }

    public bool RequestNeverDone { get; set; }

    public bool RequestWithoutInfo { get; set; }

    public ReviewError LaunchError { get; set; }

    public bool LaunchNeverDone { get; set; }

    public int Managers { get; private set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    /// <summary>The last step handed out; a test may finish it by hand.</summary>
    public ReviewTask? LastTask { get; private set; }

    public IReviewManager? CreateManager()
    {
        if (CreateFails != null)
        {
            throw CreateFails;
        }

        if (NoManager)
        {
            return null;
        }

        Managers++;
        return this;
    }

    public ReviewTask RequestReviewFlow()
    {
        Requests++;
        return LastTask = new ReviewTask
        {
            IsDone = !RequestNeverDone,
            Error = RequestError,
            Info = RequestWithoutInfo || RequestError != ReviewError.NoError ? null : new ReviewInfo(),
        };
    }

    public ReviewTask LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        return LastTask = new ReviewTask { IsDone = !LaunchNeverDone, Error = LaunchError };
    }

    /// <summary>Ends the last step handed out, a request with its information.</summary>
    public void FinishLastStep()
    {
        if (LastTask != null)
        {
            LastTask.Info ??= new ReviewInfo();
            LastTask.IsDone = true;
        }
    }

    /// <summary>The card starts (true) or stops (false) covering the game.</summary>
    public void Cover(bool covering) => CardCovering?.Invoke(covering);
}
