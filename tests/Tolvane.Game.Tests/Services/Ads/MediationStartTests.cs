/*
 * Follows the mediation SDK from the consent answer to a working advert facade. One path goes
 * through MgrSDK.Init and waits for the consent form; the others call MgrAD.StartAds directly and
 * play the SDK's part by failing or completing the pending init. The facade instance exists only
 * after an init succeeds, so its absence is the sign that mediation has not started. Pausing and
 * resuming the host covers what the SDKs are told afterwards.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Startup;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The mediation SDK's start after the consent form, its privacy settings, and its retries until it works.</summary>
public sealed class MediationStartTests : AdsTest
{
    /// <summary>
    /// These flags are the same for both privacy choices. They are compared as a sequence after the
    /// two general keys, so their order matters as well as their values.
    /// </summary>
    private static readonly string[] NetworkFlags =
    [
        "AppLovin_AgeRestrictedUser=false", "Chartboost_Coppa=false", "DT_IsChild=false", "DT_COPPA=false", "AdMob_TFCD=false",
        "AdMob_TFUA=false", "AdMob_MaxContentRating=MAX_AD_CONTENT_RATING_G", "InMobi_AgeRestricted=false", "Vungle_coppa=false",
        "Mintegral_COPPA=false", "Moloco_COPPA=false", "Pangle_COPPA=0", "UnityAds_coppa=false",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceTheConsentFormAnswersTheSdkStartsWithThePlayersChoiceForTheRewardedFormatLoadedByHand(bool deleted)
    {
        if (deleted)
        {
            PrivacyPolicyManager.SetDeletePrivacy();
        }

        MgrSDK.Init();
        // Three frames without an answer show that the init is held back by the consent form and
        // not merely by a frame's delay.
        Host.Step(3);
        Assert.Empty(Network.Inits);
        Consent.Answer();
        Host.Step();

        var init = Assert.Single(Network.Inits);
        Assert.Equal(("app-key", (string?)null), (init.AppKey, init.UserId));
        Assert.Equal([AdFormat.RewardedVideo], init.Formats);
        // A player who deleted their data causes one explicit refusal of consent; otherwise no
        // consent call is made at all, rather than a call with true.
        Assert.Equal(deleted ? [false] : [], Network.Consents);
        Assert.Equal(
            [$"do_not_sell={(deleted ? "true" : "false")}", "is_child_directed=false", .. NetworkFlags],
            Network.MetaData.Select(m => m.Key + "=" + m.Value));
        Assert.Equal([deleted ? "LDU|0|0" : "|0|0"], Audience.DataProcessing);
        Assert.True(Network.ManualLoad);
        Assert.True(MgrAD.Instance!.isInited);
    }

    [Fact]
    public void AFailedStartIsTriedAgainAfterGrowingPausesAndTheFirstSuccessBuildsTheFacadeOnce()
    {
        using var failed = LogGuard.Expect("QQQ--- LevelPlay: Mediation failed: LevelPlay | no network");
        using var relived = LogGuard.Expect("QQQ--- LevelPlay: Mediation relive: LevelPlay");
        MgrAD.StartAds(false, true);
        var attempts = new List<double>();
        while (attempts.Count < 4)
        {
            Host.Step(1, 0.1);
            if (Network.PendingInits > 0)
            {
                // Each attempt is failed as soon as it is seen, since one left pending would be
                // counted again on the next frame. The fourth stays pending so that it can succeed
                // below.
                attempts.Add(Now);
                if (attempts.Count < 4)
                {
                    Network.FailInit(new AdError(508, "no network"));
                }
            }
        }

        Assert.Equal([5, 10, 15], attempts.Zip(attempts.Skip(1), (a, b) => Math.Round(b - a)));
        Assert.Null(MgrADPro.Instance);
        Network.SucceedInit();

        Assert.True(MgrADPro.Instance!.isInited);
        Assert.Equal(2, Network.ImpressionListeners);
        Assert.Equal(MediationInitState.Success, MgrMediation.Instance!.initState);
        // A further 100 simulated seconds, far longer than the pauses so far, show that success
        // ends the retries: the count stays at four.
        Host.Step(1000, 0.1);
        Assert.Equal(4, Network.Inits.Count);
    }

    [Fact]
    public void WithoutAMediationSdkNothingStartsAndNoAdvertIsThere()
    {
        Context.Sdks.Ads = null;
        MgrAD.StartAds(false, true);
        Host.Step(600, 0.1);

        Assert.Null(MgrADPro.Instance);
        Assert.False(MgrADPro.HasVAD());
        // The state stays Loading for the whole minute, so Loading does not prove that an SDK is
        // present or that an init was sent.
        Assert.Equal(MediationInitState.Loading, MgrMediation.Instance!.initState);
    }

    [Fact]
    public void ReturningToTheGameTellsTheSdkAndActivatesTheSocialSdk()
    {
        MgrAD.StartAds(false, true);
        Host.Step();
        Social.CompleteInit(started: true);
        // The count is taken after the social SDK's own start, so only the activation caused by
        // the resume is measured.
        int activations = Social.Activations;

        Host.Pause();
        Host.Resume();

        Assert.Equal([true, false], Network.PauseStates);
        Assert.Equal(activations + 1, Social.Activations);
    }
}
