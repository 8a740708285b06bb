using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Ads;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// Turns every advert impression into revenue reports: the event "GGQ" straight to the game server, "ad_impression"
/// to the analytics SDK and an ad-revenue record to the attribution SDK, and adds paid impressions to four stored
/// running sums that report and start again at 0 once they pass 0.005, 0.01, 0.03 and 0.05 US dollars. Every
/// report is guarded: one that fails is logged under <see cref="LogTag.IPRS"/> and the others still go.
/// </summary>
public static class MgrADImpressionData
{
    public const string ServerEvent = "GGQ";
    public const string AnalyticsEvent = "ad_impression";
    public const string Currency = "USD";

    /// <summary>The buckets of paid revenue: stored key, threshold in US dollars, suffix of their events.</summary>
    public static readonly (string Key, float Threshold, string Suffix)[] Buckets =
    [
        ("BBQ_0005", 0.005f, "05"),
        ("BBQ_001", 0.01f, "1"),
        ("BBQ_003", 0.03f, "3"),
        ("BBQ_005", 0.05f, "5"),
    ];

    /// <summary>Revenue is written with a point as decimal separator.</summary>
    public static readonly CultureInfo NumberCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Listens to the mediation SDK's impression reports; once per run.</summary>
    public static void Init()
    {
        var game = GameContext.Current;
        if (game.Ads.ImpressionsHeard || game.Sdks.Ads is not { } sdk)
        {
            return;
        }

        game.Ads.ImpressionsHeard = true;
        sdk.ImpressionDataReady += OnImpression;
    }

    public static void OnImpression(ImpressionData? data)
    {
        if (data == null)
        {
            return;
        }

        Guard("Sending the impression to the game server failed: ", () => ReportToServer(data));
        ReportToAnalytics(data);
        ReportToAttribution(data);
        if (data.Revenue is > 0d)
        {
            AccumulateRevenue(data.Revenue.Value);
        }
    }

    /// <summary>The event "GGQ" with "msg", "def" and, for a full-screen advert, "pos", the position last asked for.</summary>
    public static void ReportToServer(ImpressionData data)
    {
        var parameters = new List<MyAnaParam>
        {
            new("msg", data.AllData),
            new("def", RevenueText(data.Revenue)),
        };
        if (data.AdUnit == ImpressionData.RewardedVideoUnit)
        {
            parameters.Add(new MyAnaParam("pos", MgrADPro.CurVAD_Pos));
        }
        else if (data.AdUnit == ImpressionData.InterstitialUnit)
        {
            parameters.Add(new MyAnaParam("pos", MgrADPro.CurIAD_Pos));
        }

        MgrAnalyse.LogEventAtOnce(ServerEvent, parameters);
    }

    public static void ReportToAnalytics(ImpressionData data)
    {
        var sdk = GameContext.Current.Sdks.Analytics;
        if (data.Revenue is not > 0d || !FirebaseLogger.IsEnabled() || sdk == null)
        {
            return;
        }

        Guard("Sending the impression to the analytics SDK failed: ", () => sdk.LogEvent(AnalyticsEvent,
        [
            AnalyticsParameter.Of("ad_platform", "ironSource"),
            AnalyticsParameter.Of("ad_source", data.AdNetwork),
            AnalyticsParameter.Of("ad_unit_name", data.InstanceName),
            AnalyticsParameter.Of("ad_format", data.AdUnit),
            AnalyticsParameter.Of("currency", Currency),
            AnalyticsParameter.Of("value", data.Revenue.Value),
        ]));
    }

    public static void ReportToAttribution(ImpressionData data)
    {
        if (data.Revenue is not { } revenue)
        {
            DebugTool.LogWarning(LogTag.IPRS, "The impression has no revenue to pass to attribution");
            return;
        }

        var sdk = GameContext.Current.Sdks.Attribution;
        if (sdk == null)
        {
            return;
        }

        var extra = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["country"] = data.Country,
            ["ad_unit"] = data.AdFormat,
            ["placement"] = data.Placement,
        };
        Guard("Passing the impression to attribution failed: ",
            () => sdk.LogAdRevenue(new AdRevenueRecord(data.AdNetwork, MediationNetworkCode(KeyInfo.GetMediationType()), Currency, revenue), extra));
    }

    /// <summary>Adds <paramref name="revenue"/> to every bucket, in order, then saves the stored preferences.</summary>
    public static void AccumulateRevenue(double revenue)
    {
        foreach (var (key, threshold, suffix) in Buckets)
        {
            AddToBucket(key, revenue, threshold, suffix);
        }

        StoredPrefsUtil.Save();
    }

    /// <summary>
    /// The bucket's sum with <paramref name="revenue"/> (a 32-bit float): reported and set back to 0 once it reaches
    /// the threshold while the analytics SDK is on, else kept, so that without the SDK the sums only grow.
    /// </summary>
    public static void AddToBucket(string key, double revenue, float threshold, string suffix)
    {
        try
        {
            float sum = (float)(StoredPrefsUtil.GetFloat(key, 0f) + revenue);
            if (sum >= threshold && FirebaseLogger.IsEnabled())
            {
                ReportBucket(suffix, sum);
                StoredPrefsUtil.SetFloat(key, 0f);
            }
            else
            {
                StoredPrefsUtil.SetFloat(key, sum);
            }
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.IPRS, "Error in send dt to tai ji: " + e.Message);
        }
    }

    /// <summary>"FGGQ_" + suffix to the analytics SDK (not for the smallest bucket) and "BGGQ_" + suffix to the social SDK; their failures are swallowed.</summary>
    public static void ReportBucket(string suffix, float value)
    {
        var sdks = GameContext.Current.Sdks;
        if (FirebaseLogger.IsEnabled() && suffix != "05" && sdks.Analytics is { } analytics)
        {
            try
            {
                analytics.LogEvent("FGGQ_" + suffix, [AnalyticsParameter.Of("currency", Currency), AnalyticsParameter.Of("value", (double)value)]);
            }
            catch (Exception)
            {
                // The SDK's failures stay with the SDK.
            }
        }

        if (FacebookLogger.IsEnabled() && sdks.Social is { } social)
        {
            try
            {
                social.LogAppEvent("BGGQ_" + suffix, null, null);
            }
            catch (Exception)
            {
                // The SDK's failures stay with the SDK.
            }
        }
    }

    /// <summary>The revenue in general number form with a decimal point; empty when there is none.</summary>
    public static string RevenueText(double? revenue)
    {
        if (revenue is not { } value)
        {
            return string.Empty;
        }

        try
        {
            return value.ToString("G", NumberCulture);
        }
        catch (FormatException)
        {
            return string.Empty;
        }
    }

    /// <summary>The attribution SDK's name of the mediation platform.</summary>
    public static string MediationNetworkCode(MediType type) => type == MediType.MAX ? "applovinmax" : "ironsource";

    private static void Guard(string what, Action report)
    {
        try
        {
            report();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.IPRS, what + e.Message);
        }
    }
}
