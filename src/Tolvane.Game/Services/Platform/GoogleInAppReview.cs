using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Platform.Review;

namespace Tolvane.Game.Services.Platform;

/// <summary>
/// One run of the platform's in-app review flow, on a root node of its own made by the first call and destroyed
/// when the flow ends. It asks for the review information, launches the card and reports success only when the
/// card really covered the game: the app paused (or the card covered the window) for at least 420 ms and came back
/// within 2 s of game time after the launch. Each platform step may take 2 s of game time; every failure ends with
/// one warning and <c>onFail</c>. The wait for the return does not count while the card covers the game, as a
/// paused app runs no frames. Main thread only.
/// </summary>
public sealed class GoogleInAppReview : Component
{
    public const string NodeName = "GoogleInAppReview";

    public const float StepSeconds = 2f;

    public const float ReturnSeconds = 2f;

    /// <summary>Less than this since the start means the flow came back without showing anything.</summary>
    public static readonly TimeSpan MinFlowTime = TimeSpan.FromMilliseconds(8);

    /// <summary>The card must cover the game at least this long to count as shown.</summary>
    public static readonly TimeSpan MinCoverTime = TimeSpan.FromMilliseconds(420);

    private Action? onSuccess;
    private Action? onFail;
    private bool active;
    private bool resumed;
    private bool covered;
    private DateTime startTime;
    private DateTime pauseTime;
    private DateTime resumeTime;
    private IInAppReviewSdk? _sdk;

    /// <summary>Starts the flow; either handler may be missing. A flow already running is replaced by this one's handlers.</summary>
    public static void InAppReview(Action? onSuccess, Action? onFail)
    {
        var scene = GameContext.Current.Engine.Scene;
        var review = scene.Find(NodeName)?.GetComponent<GoogleInAppReview>()
            ?? scene.CreateRoot(NodeName).AddComponent<GoogleInAppReview>();
        review.Begin(onSuccess, onFail);
    }

    protected override void Awake()
    {
        pauseTime = DateTimeUtil.LocalNow;
        Context.App.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy()
    {
        Context.App.PauseChanged -= OnPauseChanged;
        if (_sdk != null)
        {
            _sdk.CardCovering -= OnPauseChanged;
        }
    }

    private void Begin(Action? success, Action? fail)
    {
        startTime = DateTimeUtil.LocalNow;
        active = true;
        resumed = false;
        onSuccess = success;
        onFail = fail;
        StopAllRoutines();
        StartRoutine(Flow());
    }

    private void OnPauseChanged(bool paused)
    {
        if (!active)
        {
            return;
        }

        covered = paused;
        if (paused)
        {
            pauseTime = DateTimeUtil.LocalNow;
        }
        else
        {
            resumed = true;
            resumeTime = DateTimeUtil.LocalNow;
        }
    }

    private IEnumerator Flow()
    {
        if (Context.App.Reachability == NetworkReachability.NotReachable)
        {
            Fail("no network");
            yield break;
        }

        LoseFocusMgr.SetReason(LoseFocusType.Rate);
        IReviewManager? manager;
        try
        {
            _sdk = GameContext.Current.Sdks.InAppReview;
            if (_sdk != null)
            {
                _sdk.CardCovering -= OnPauseChanged;
                _sdk.CardCovering += OnPauseChanged;
            }

            manager = _sdk?.CreateManager();
        }
        catch (Exception e)
        {
            Fail("creating the review manager failed: " + e.Message);
            yield break;
        }

        if (manager == null)
        {
            Fail("the review manager is missing");
            yield break;
        }

        var request = manager.RequestReviewFlow();
        float timer = 0f;
        while (!request.IsDone)
        {
            if (timer > StepSeconds)
            {
                Fail("the review request ran over time");
                yield break;
            }

            timer += Time.DeltaTime;
            yield return null;
        }

        if (request.Error != ReviewError.NoError)
        {
            Fail("the review request failed: " + request.Error);
            yield break;
        }

        if (request.Info == null)
        {
            Fail("the review information is missing");
            yield break;
        }

        var launch = manager.LaunchReviewFlow(request.Info);
        timer = 0f;
        while (!launch.IsDone)
        {
            if (timer > StepSeconds)
            {
                Fail("the review launch ran over time");
                yield break;
            }

            timer += Time.DeltaTime;
            yield return null;
        }

        if (launch.Error != ReviewError.NoError)
        {
            Fail("the review launch failed: " + launch.Error);
            yield break;
        }

        if (DateTimeUtil.LocalNow - startTime < MinFlowTime)
        {
            Fail("the flow came back without showing the card");
            yield break;
        }

        float remaining = ReturnSeconds;
        bool first = true;
        while (true)
        {
            if (!first && !covered)
            {
                remaining -= Time.DeltaTime;
            }

            first = false;
            if (remaining <= 0f)
            {
                Fail("the game was not left for the card");
                yield break;
            }

            if (resumed)
            {
                if (resumeTime - pauseTime >= MinCoverTime)
                {
                    End(onSuccess);
                }
                else
                {
                    Fail("the card did not cover the game long enough");
                }

                yield break;
            }

            yield return null;
        }
    }

    private void Fail(string reason)
    {
        DebugTool.LogWarning(LogTag.Rate, nameof(GoogleInAppReview) + ": " + reason);
        End(onFail);
    }

    private void End(Action? handler)
    {
        onSuccess = null;
        onFail = null;
        active = false;
        Node.Destroy();
        handler?.Invoke();
    }
}
