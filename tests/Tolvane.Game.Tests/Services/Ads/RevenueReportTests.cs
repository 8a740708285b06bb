/*
 * Sends impressions through the fake ad network and checks what reaches the analytics, social and
 * attribution SDKs. An impression with revenue goes to attribution and is added to four sums kept
 * in stored preferences, each with its own threshold. A sum that passes its threshold is reported
 * under its own event names and set back to zero. The constructor agrees to the policy and
 * initialises MgrADImpressionData before each test, and the tests that need the analytics or
 * social logger switch it on themselves.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>What one impression reports to the SDKs, and the four running sums of paid revenue.</summary>
public sealed class RevenueReportTests : AdsTest
{
    public RevenueReportTests()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        MgrADImpressionData.Init();
    }

    /// <summary>
    /// In the first row 0.004 + 0.004 = 0.008 passes the smallest bucket, which returns to 0 and
    /// does not carry the excess over; the other three keep 0.008. That bucket reports to the
    /// social SDK only, while the larger ones report to both SDKs.
    /// </summary>
    public static TheoryData<string, double[], bool, float[], string[], string[]> Sums => new()
    {
        // revenues, analytics SDK on, sums after ("BBQ_0005", "BBQ_001", "BBQ_003", "BBQ_005"), analytics events, social events
        {
            "two impressions of 0.004 pass the smallest bucket only", [0.004, 0.004], true, [0f, 0.008f, 0.008f, 0.008f],
            ["ad_impression", "ad_impression"], ["BGGQ_05"]
        },
        {
            "without the analytics SDK the sums only grow", [0.004, 0.004], false, [0.008f, 0.008f, 0.008f, 0.008f],
            [], []
        },
        { "0.012 passes two buckets", [0.012], true, [0f, 0f, 0.012f, 0.012f], ["ad_impression", "FGGQ_1"], ["BGGQ_05", "BGGQ_1"] },
        {
            "0.06 passes all four", [0.06], true, [0f, 0f, 0f, 0f],
            ["ad_impression", "FGGQ_1", "FGGQ_3", "FGGQ_5"], ["BGGQ_05", "BGGQ_1", "BGGQ_3", "BGGQ_5"]
        },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void PaidRevenueAddsUpInFourBucketsThatReportAndStartAgainOnceTheyPassTheirThreshold(
        string why, double[] revenues, bool analytics, float[] sums, string[] analyticsEvents, string[] socialEvents)
    {
        // This switch governs bucket reporting as a whole: with analytics off, the social SDK gets
        // no event either although it is enabled, and the smallest sum stays at 0.008 instead of
        // starting again.
        FirebaseLogger.SetEnabled(analytics);
        FacebookLogger.SetEnabled(true);

        foreach (double revenue in revenues)
        {
            Network.Impression(Impression(ImpressionData.RewardedVideoUnit, revenue));
        }

        // The default of -1 tells a bucket that was never written from one that was set back to 0.
        // The order of Buckets must match the columns of the expected sums.
        var stored = MgrADImpressionData.Buckets.Select(b => StoredPrefsUtil.GetFloat(b.Key, -1f)).ToArray();
        // The sums are stored as floats, so they are compared within a small tolerance instead of
        // exactly.
        Assert.True(sums.Zip(stored).All(p => Math.Abs(p.First - p.Second) < 1e-6), why + ": " + string.Join(", ", stored));
        Assert.Equal(analyticsEvents, AnalyticsSdk.Events.Select(e => e.Name));
        Assert.Equal(socialEvents, Social.Events.Select(e => e.Name));
        // Attribution gets one record per impression, whatever the buckets and the analytics
        // switch do.
        Assert.Equal(revenues.Length, Attribution.AdRevenues.Count);
    }

    [Fact]
    public void APaidImpressionGoesToTheAnalyticsAndAttributionSdksWithItsFacts()
    {
        FirebaseLogger.SetEnabled(true);
        // 0.002 passes no bucket, so the impression event is the only one analytics receives.
        Network.Impression(Impression(ImpressionData.InterstitialUnit, 0.002));

        var impression = Assert.Single(AnalyticsSdk.Events);
        Assert.Equal(
            ["ad_platform=ironSource", "ad_source=net-a", "ad_unit_name=instance-a", "ad_format=interstitial", "currency=USD", "value=0.002"],
            impression.Parameters.Select(p => p.ToString()));
        var (record, extra) = Assert.Single(Attribution.AdRevenues);
        // The platform name is spelt with a capital S for analytics and in lower case for
        // attribution. Country and placement go to attribution only, in the extra table.
        Assert.Equal(new Tolvane.Platform.Analytics.AdRevenueRecord("net-a", "ironsource", "USD", 0.002), record);
        Assert.Equal(
            new Dictionary<string, string> { ["country"] = "DE", ["ad_unit"] = "Interstitial", ["placement"] = "Home" },
            extra);
    }

    [Fact]
    public void AnImpressionWithoutRevenueAddsNothingAndSaysAttributionCannotHaveIt()
    {
        FirebaseLogger.SetEnabled(true);
        FacebookLogger.SetEnabled(true);
        using var log = Log.Capture();

        Network.Impression(Impression(ImpressionData.BannerUnit, null));
        // A null impression is accepted as well and must leave as little behind as one without
        // revenue.
        Network.Impression(null);

        Assert.Contains(log.Lines, l => l.Message == "[IPRS] The impression has no revenue to pass to attribution");
        Assert.Empty(AnalyticsSdk.Events);
        Assert.Empty(Social.Events);
        Assert.Empty(Attribution.AdRevenues);
        // The keys must be absent, which is stricter than a sum of zero: no revenue means no
        // write.
        Assert.All(MgrADImpressionData.Buckets, b => Assert.False(StoredPrefsUtil.HasKey(b.Key)));
    }

    [Fact]
    public void ASinkThatFailsIsLoggedAndTheOthersStillReport()
    {
        using var expected = LogGuard.Expect("[IPRS] Passing the impression to attribution failed: refused");
        FirebaseLogger.SetEnabled(true);
        FacebookLogger.SetEnabled(true);
        Attribution.FailAdRevenue = new InvalidOperationException("refused");
        Social.FailEvents = new InvalidOperationException("down");

        // 0.02 passes the two smallest buckets, so FGGQ_1 still reaches analytics although the
        // social SDK throws. The third bucket keeps its 0.02, which shows that the summing
        // survives both failures.
        Network.Impression(Impression(ImpressionData.RewardedVideoUnit, 0.02));

        Assert.Equal(["ad_impression", "FGGQ_1"], AnalyticsSdk.Events.Select(e => e.Name));
        Assert.Equal(0.02f, StoredPrefsUtil.GetFloat("BBQ_003", -1f), 6);
    }

    /// <summary>
    /// German formatting would write 0.004 with a comma. Very small amounts come out in exponent
    /// form, and a missing revenue becomes empty text instead of a zero.
    /// </summary>
    [Theory]
    [InlineData(0.004, "0.004")]
    [InlineData(1.5e-7, "1.5E-07")]
    [InlineData(null, "")]
    public void TheServerGetsTheRevenueWithAPointWhateverTheDevicesCulture(double? revenue, string text)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, MgrADImpressionData.RevenueText(revenue));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the assertion fails;
            // otherwise later tests on that thread would format numbers differently.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Every unit other than the interstitial one gets the rewarded format name, the banner unit
    /// included.
    /// </summary>
    private static ImpressionData Impression(string unit, double? revenue) =>
        new(unit, unit == ImpressionData.InterstitialUnit ? "Interstitial" : "Rewarded Video", "net-a", "instance-a", "Home", "DE", revenue,
            "{\"impression\":true}");
}
