/*
 * Sends the game away and back on a manual clock and watches what the return sets off. The
 * constructor hooks the splash to the pause event, counts two callbacks, and starts an
 * interstitial load that a test may then complete. Each test leaves through Away, which pauses,
 * moves the clock and resumes, and then lets time run with Wait while it samples the splash. The
 * hooks must be in place before the first pause, because the splash learns of an absence only
 * through that event.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Tests.Services.Ads;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Economy.Ads;

/// <summary>Coming back to the game: the splash, the warm-start interstitial and the resume step, with the game's real splash.</summary>
public sealed class WarmStartTests : AdsTest
{
    /// <summary>
    /// Counts the resume step, while the next field counts the enter-game event; the two can differ
    /// when returns overlap.
    /// </summary>
    private int _resumed;
    private int _entered;

    public WarmStartTests()
        : base(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        Host.Context.App.PauseChanged += HotStartADSplash.OnApplicationPause;
        ADManager.Links.OnHotStart = () => _resumed++;
        ADManager.Links.GetMainAndSpecialWins = () => 5;
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, () => _entered++);
        PrivacyPolicyManager.SetAgreePolicy();
        StartFacade();
        // The load begun here stays pending until a test calls CompleteLoad, which is what
        // separates the ready rows from the others.
        MgrADPro.CheckLoadIAD();
        Host.Step();
    }

    public static TheoryData<string, double, LoseFocusType, bool, bool, bool> Returns => new()
    {
        // seconds away, why the game sent the player away, an interstitial ready, then: splash shown, interstitial shown
        { "a short absence", 5, LoseFocusType.None, true, false, false },
        { "a long absence, no advert ready", 11, LoseFocusType.None, false, true, false },
        { "a long absence, an advert ready", 11, LoseFocusType.None, true, true, true },
        { "back from a rewarded video", 30, LoseFocusType.AD, true, false, false },
        { "back from the store page", 30, LoseFocusType.Rate, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void ALongAbsenceShowsTheSplashAsksForTheWarmStartAdvertAndResumesWhenTheSplashHasGone(
        string why, double away, LoseFocusType reason, bool ready, bool splash, bool advert)
    {
        if (ready)
        {
            Interstitial.CompleteLoad(Info);
        }

        LoseFocusMgr.Reason = reason;
        var seen = new List<bool>();

        // Index into seen of the first sample with the advert on screen, or -1 if none. Sample 0
        // is taken right on the return and sample n about n tenths of a second later.
        int advertAt = -1;
        Away(away);
        seen.Add(HotStartADSplash.IsShowing());
        for (int i = 0; i < 20; i++)
        {
            Wait(0.1);
            seen.Add(HotStartADSplash.IsShowing());
            if (advertAt < 0 && Interstitial.Shows.Count > 0)
            {
                advertAt = seen.Count - 1;
            }
        }

        Assert.True(splash == seen[0], why);
        Assert.False(HotStartADSplash.IsShowing());
        Assert.Equal(advert ? 1 : 0, Interstitial.Shows.Count);
        Assert.Equal(advert ? AdPosGame.I_E : " ", MgrADPro.CurIAD_Pos);
        Assert.Equal((1, 1), (_resumed, _entered));
        // The return uses up the reason: rows that start with AD or Rate end at None. Only an
        // advert shown on this return leaves AD behind.
        Assert.Equal(advert ? LoseFocusType.AD : LoseFocusType.None, LoseFocusMgr.Reason);

        // Once the advert has started the splash stays 0.3 s of real time, then plays its way out.
        if (advert)
        {
            // Four samples 0.1 s apart, counting the one where the advert was first seen, span the
            // 0.3 s.
            Assert.All(seen.Skip(advertAt).Take(4), Assert.True);
        }
    }

    [Fact]
    public void ASecondReturnWhileTheSplashShowsStartsNothingNew()
    {
        Away(11);
        Assert.True(HotStartADSplash.IsShowing());
        var overlay = Host.Context.Scene.Find(HotStartADSplash.RootName + "/ADSplash");
        Assert.True(overlay is { ActiveInHierarchy: true });

        Wait(0.1);
        Away(11);
        Wait(2);

        // Both returns raise the enter-game event, but they share one splash and so one resume
        // step.
        Assert.Equal((1, 2), (_resumed, _entered));
        Assert.False(overlay!.ActiveInHierarchy);
        Assert.Single(Host.Context.Scene.Roots, r => r.Name == HotStartADSplash.RootName);
    }

    private void Away(double seconds)
    {
        // The clock has to move between the pause and the resume, since that gap is the absence
        // the splash measures.
        Host.Pause();
        ((ManualClock)Host.Clock).Advance(TimeSpan.FromSeconds(seconds));
        Host.Resume();
    }
}
