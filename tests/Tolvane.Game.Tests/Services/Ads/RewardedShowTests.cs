/*
 * Plays short scripts of SDK callbacks against one rewarded show and records the order in which
 * the game's reward and close handlers run. Each case loads and shows an advert, then feeds the
 * script's steps to the fake video object. The reward is paid either on the SDK's report or,
 * without one, when the show lasted long enough before its close. Once the show has ended, later
 * callbacks change nothing.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Services.Ads;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>When a rewarded show ends, whether the reward handler runs, and always before the close handler.</summary>
public sealed class RewardedShowTests : AdsTest
{
    private static readonly AdInfo Rewarder = new("net-r", "instance-r", "rewarded_video");

    /// <summary>
    /// An empty network after "reward:" marks a payment made on watching time alone, as no report
    /// named a network. 16 s is enough for that and 10 s is not. After a failed display even 16 s
    /// pays nothing, and a report that arrives after a short show's close comes too late.
    /// </summary>
    public static TheoryData<string, string, string[]> Shows => new()
    {
        // what the SDK reports (a wait in seconds between), what the game hears
        { "the reward, then the close 5 s later", "reward wait:5 close", ["reward:net-r", "close"] },
        { "no reward report, closed after 16 s", "wait:16 close", ["reward:", "close"] },
        { "no reward report, closed after 10 s", "wait:10 close", ["close"] },
        { "display failed at once", "fail", ["close"] },
        { "display failed after 16 s", "wait:16 fail", ["close"] },
        { "the reward reported twice", "reward reward wait:1 close", ["reward:net-r", "close"] },
        { "a reward and a close after the close that paid", "wait:16 close reward close", ["reward:", "close"] },
        { "the reward only after a short show's close", "wait:3 close reward", ["close"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void TheRewardIsPaidOnceWhenReportedOrWatchedLongEnoughAndNeverForAFailedDisplay(string why, string script, string[] heard)
    {
        // The expected line joins the network, the error code and the message; scripts without a
        // failure expect none, and using accepts the null.
        using var expected = script.Contains("fail", StringComparison.Ordinal) ? LogGuard.Expect("VAD onAdFailedToShow: net-r | 510: gone") : null;
        StartFacade();
        MgrADPro.CheckLoadVAD();
        Host.Step();
        Video.CompleteLoad(Rewarder);
        var calls = new List<string>();
        MgrADPro.CheckShowVAD("V_D", (network, _) => calls.Add("reward:" + network), () => calls.Add("close"), null, null, null);

        // Steps are separated by single spaces and run in order with no extra frames between them,
        // so only a wait step moves time.
        foreach (string step in script.Split(' '))
        {
            switch (step)
            {
                case "reward":
                    Video.Rewarded(null, Rewarder);
                    break;
                case "close":
                    Video.Closed(Rewarder);
                    break;
                case "fail":
                    Video.FailShow(new AdError(AdError.ShowFailed, "gone"), Rewarder);
                    break;
                default:
                    // Whatever is not one of the three callbacks must start with "wait:"; the rest
                    // is read as seconds, so "wait:16" waits 16.
                    Wait(double.Parse(step["wait:".Length..], System.Globalization.CultureInfo.InvariantCulture), 1.0);
                    break;
            }
        }

        Assert.True(heard.SequenceEqual(calls), why + ": " + string.Join(", ", calls));
        Assert.Equal(VADStatus.None, MgrADPro.GetVAD_Status());
        // The position outlives the show, so it can still be read after the status has gone back
        // to None.
        Assert.Equal("V_D", MgrADPro.CurVAD_Pos);
    }
}
