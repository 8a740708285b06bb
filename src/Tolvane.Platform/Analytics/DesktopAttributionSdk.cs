using System.Text.Json.Nodes;

namespace Tolvane.Platform.Analytics;

/// <summary>
/// The attribution SDK of the desktop: a desktop install comes from no campaign, so it has no install id and
/// reports no conversion data; the events it is given become lines of the <see cref="DesktopEventLog"/>, sdk
/// "attribution".
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string SdkName = "attribution";
    public const string AdRevenueEvent = "ad_revenue";

    private readonly DesktopEventLog _log;

    public DesktopAttributionSdk(DesktopEventLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public bool Started { get; private set; }

    public AttributionConsent? Consent { get; private set; }

    public void InitSdk(string devKey, string? appId, IAttributionReceiver receiver)
    {
    }

    public void EnableTcfDataCollection(bool enabled)
    {
    }

    public void SetConsentData(AttributionConsent consent) => Consent = consent;

    public void StartSdk() => Started = true;

    public string GetInstallId() => string.Empty;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        JsonObject? table = null;
        if (values is { Count: > 0 })
        {
            table = new JsonObject();
            foreach (var (key, value) in values)
            {
                table[key] = value;
            }
        }

        _log.Write(SdkName, name, table);
    }

    /// <summary>A line "ad_revenue" with the record's members and the extra facts.</summary>
    public void LogAdRevenue(AdRevenueRecord record, IReadOnlyDictionary<string, string> extra)
    {
        ArgumentNullException.ThrowIfNull(record);
        var table = new JsonObject
        {
            ["monetization_network"] = record.MonetizationNetwork,
            ["mediation_network"] = record.MediationNetwork,
            ["currency"] = record.Currency,
            ["revenue"] = DesktopEventLog.Value(record.Revenue),
        };
        foreach (var (key, value) in extra)
        {
            table[key] = value;
        }

        _log.Write(SdkName, AdRevenueEvent, table);
    }
}
