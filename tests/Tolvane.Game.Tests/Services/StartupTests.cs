/*
 * Checks how MgrSDK.Init brings up the outside SDKs around the consent form. Init hands the
 * attribution SDK its consent values, starts the social SDK and the analytics dependency check,
 * and asks the form; attribution and adverts wait until the form is done. The SDKs are the base
 * class's scripted doubles, so after Init a test plays their side with calls such as Answer,
 * CompleteInit or AnswerDependencies. Advert starts are caught by a replaced MgrSDK.AdsStart,
 * which adds its two flags to _adsStarts.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Startup;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Tests.Services;

public sealed class StartupTests : ServiceTest
{
    private readonly List<(bool OptOut, bool Consent)> _adsStarts = new();

    public StartupTests()
        : base(new GameSettings { AttributionDevKey = "Dk4TestKeyOf22Letters0" })
    {
        // The hook is static, so each test instance has to point it at its own list before Init
        // runs.
        MgrSDK.AdsStart = (optOut, consent) => _adsStarts.Add((optOut, consent));
    }

    [Fact]
    public void AttributionAndAdvertsStartOnlyAfterTheConsentFormAnsweredAndASecondInitChangesNothing()
    {
        MgrSDK.Init();

        Assert.True(MgrSDK.IsInited);
        // The consent values reach the attribution SDK before the form is answered; only its start
        // has to wait.
        Assert.Equal([new AttributionConsent(true, true, true, true)], Attribution.Consents);
        Assert.Equal(1, AnalyticsSdk.DependencyChecks);
        Assert.Equal(1, Social.Inits);
        Assert.Equal([("MgrUMP", "CallbackUMP")], Consent.Requests);
        Assert.False(Attribution.Started);
        Assert.Empty(_adsStarts);

        Consent.Answer();

        Assert.True(Attribution.Started);
        Assert.Equal("Dk4TestKeyOf22Letters0", Attribution.DevKey);
        Assert.Same(MgrSDK.Attribution, Attribution.Receiver);
        Assert.NotNull(Host.Context.Scene.Find(MgrAF.NodeName));
        Assert.Equal([(false, true)], _adsStarts);

        // Both the repeated Init and the repeated answer must have no effect, or adverts and
        // attribution would be started twice.
        MgrSDK.Init();
        Consent.Answer();

        Assert.Single(Consent.Requests);
        Assert.Equal(1, Social.Inits);
        Assert.Equal(1, AnalyticsSdk.DependencyChecks);
        Assert.Single(_adsStarts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeletionOfPrivateDataOptsTheOutsideServicesOut(bool deleted)
    {
        if (deleted)
        {
            // Set before Init, which reads it while handing out consent; a deletion asked for
            // later needs ApplyConsent.
            PrivacyPolicyManager.SetDeletePrivacy();
        }

        MgrSDK.Init();
        // The data processing options and the two social switches are checked below, and they are
        // not set until the social SDK reports that it has started.
        Social.CompleteInit(started: true);
        Consent.Answer();

        bool consent = !deleted;
        Assert.Equal([new AttributionConsent(consent, consent, consent, consent)], Attribution.Consents);
        // Two values are recorded in a run: the first follows the deletion, the second is true in
        // both rows.
        Assert.Equal([consent, true], Attribution.TcfCollection);
        Assert.Equal([deleted ? "LDU|1|1000" : string.Empty], Social.DataProcessing);
        // Null means that the switch was never touched: without a deletion the SDK keeps its own
        // setting, with one it is turned off.
        Assert.Equal(deleted ? false : null, Social.AutoLogAppEvents);
        Assert.Equal(deleted ? false : null, Social.AdvertiserIdCollection);
        // The deletion changes only the opt-out flag; the consent flag stays true.
        Assert.Equal([(deleted, true)], _adsStarts);
    }

    [Fact]
    public void AskingForDeletionLaterWithdrawsTheAttributionConsentAndShowsTheFormAgain()
    {
        MgrSDK.Init();
        Consent.Answer();

        PrivacyPolicyManager.SetDeletePrivacy();
        MgrSDK.ApplyConsent();
        MgrUMP.Instance.ShowUMPDialog();

        // Init has already recorded a consent of its own, so the withdrawal is the last entry and
        // not the only one.
        Assert.Equal(new AttributionConsent(false, false, false, false), Attribution.Consents[^1]);
        Assert.Equal(1, Consent.DialogsShown);
    }

    /// <summary>
    /// An error, a missing form and a form that throws all count as done, so a broken form cannot
    /// block the start. Only silence keeps the rest waiting.
    /// </summary>
    [Theory]
    [InlineData("answers", true)]
    [InlineData("answers with an error", true)]
    [InlineData("is not on this platform", true)]
    [InlineData("cannot be reached", true)]
    [InlineData("never answers", false)]
    public void TheRestStartsOnceTheConsentFormIsDoneWhateverItsAnswer(string form, bool started)
    {
        using var expected = form == "answers with an error" ? LogGuard.Expect("Error with CMP - no form today") : null;
        if (form == "is not on this platform")
        {
            Context.Sdks.ConsentForm = null;
        }
        else if (form == "cannot be reached")
        {
            Consent.FailRequest = new InvalidOperationException("no plugin class");
        }

        MgrSDK.Init();
        // A missing or unreachable form brings no answer from the test, so these frames let the
        // manager end its wait by itself.
        Host.Step(3);
        if (form == "answers")
        {
            Consent.Answer();
        }
        else if (form == "answers with an error")
        {
            Consent.Answer("no form today");
        }

        Host.Step(3);
        Assert.Equal(started, Attribution.Started);
        Assert.Equal(started ? 1 : 0, _adsStarts.Count);
        Assert.Equal(!started, MgrUMP.Instance.IsWaiting);
    }

    [Theory]
    [InlineData(SdkDependencyStatus.Available, true)]
    [InlineData(SdkDependencyStatus.Missing, false)]
    [InlineData(SdkDependencyStatus.Updating, false)]
    public void TheAnalyticsSinkOpensOnlyWhenTheSdkDependenciesAreAvailable(SdkDependencyStatus status, bool enabled)
    {
        MgrSDK.Init();
        // Init alone leaves the sink closed; it is the answer to the dependency check that opens
        // it, and the SDK's app is created in the same case.
        Assert.False(FirebaseLogger.IsEnabled());

        AnalyticsSdk.AnswerDependencies(status);

        Assert.Equal(enabled, FirebaseLogger.IsEnabled());
        Assert.Equal(enabled, AnalyticsSdk.AppCreated);
    }

    /// <summary>
    /// A social SDK that reports false gets neither an activation nor data processing options, so
    /// nothing is sent to an SDK that is not running.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSocialSinkOpensOnlyWhenTheSdkStarted(bool started)
    {
        MgrSDK.Init();
        Social.CompleteInit(started);

        Assert.Equal(started, FacebookLogger.IsEnabled());
        Assert.Equal(started ? 1 : 0, Social.Activations);
        Assert.Equal(started ? 1 : 0, Social.DataProcessing.Count);
    }

    [Fact]
    public void GameTimeStandsStillWhileTheSocialSdkCoversTheGame()
    {
        MgrSDK.Init();
        Social.CompleteInit(started: true);

        Social.ShowGame(false);
        // Read after the game is covered, so the exact comparison five frames later proves that
        // time stands still and does not just run slower.
        double hidden = Host.Context.Time.GameTime;
        Host.Step(5);
        Assert.Equal(hidden, Host.Context.Time.GameTime);

        Social.ShowGame(true);
        Host.Step(5);
        Assert.True(Host.Context.Time.GameTime > hidden);
    }

    [Fact]
    public void AnAttributionSdkThatFailsToStartIsLoggedAndTheAdvertsStillStart()
    {
        // The exception is raised while attribution starts, after the consent answer. It has to be
        // caught there, because the adverts start in the same step and would otherwise be lost.
        Attribution.FailInit = new InvalidOperationException("no network stack");
        using var expected = LogGuard.Expect("The attribution SDK failed to start: no network stack");

        MgrSDK.Init();
        Consent.Answer();

        Assert.False(Attribution.Started);
        Assert.Equal([(false, true)], _adsStarts);
        Assert.Equal(string.Empty, MgrAF.GetAppsflyerUID());
    }

    [Fact]
    public void TheAttributionInstallIdIsKeptWhenTheSdkHasOne()
    {
        Attribution.InstallId = "1700000000000-1234567";

        MgrSDK.Init();
        Consent.Answer();

        Assert.Equal("1700000000000-1234567", MgrAF.GetAppsflyerUID());
    }

    [Fact]
    public void AThrowingSdkDoesNotStopTheOthers()
    {
        // An SDK that is already initialised is activated directly within Init, with no
        // CompleteInit needed, so the refusal is thrown in the middle of the start-up.
        Social.IsInitialized = true;
        Social.FailEvents = new InvalidOperationException("activation refused");
        using var expected = LogGuard.Expect("Starting the social SDK failed: activation refused");

        MgrSDK.Init();
        Consent.Answer();

        Assert.True(MgrSDK.IsInited);
        Assert.True(Attribution.Started);
    }

    [Fact]
    public void WithoutAnyOutsideSdkStartUpGoesThroughAndTheSinksStayOff()
    {
        // The base constructor has already installed the doubles, so they are taken out again
        // before Init looks for them.
        var sdks = Context.Sdks;
        (sdks.ConsentForm, sdks.Analytics, sdks.Social, sdks.Attribution, sdks.EventTokens, sdks.AndroidPlugin) =
            (null, null, null, null, null, null);

        MgrSDK.Init();
        // With no form to answer, the wait for consent ends during these frames, and the adverts
        // then start once.
        Host.Step(2);

        Assert.True(MgrSDK.IsInited);
        Assert.Single(_adsStarts);
        Assert.False(FirebaseLogger.IsEnabled());
        Assert.False(FacebookLogger.IsEnabled());
    }
}
