namespace Tolvane.Platform.Analytics;

/// <summary>
/// A test double of the attribution SDK: records its start and consent, hands out the install id the test
/// sets, lets the test send conversion reports (late, twice, or never) and can make its start or its event
/// calls throw. Reports run on the caller's thread, in a headless test the main thread.
/// </summary>
public sealed class ScriptedAttributionSdk : IAttributionSdk
{
    public string? DevKey { get; private set; }

    public IAttributionReceiver? Receiver { get; private set; }

    public bool Started { get; private set; }

    /// <summary>The data-collection switch and the consent records, in the order they were set.</summary>
    public List<bool> TcfCollection { get; } = new();

    public List<AttributionConsent> Consents { get; } = new();

    public string InstallId { get; set; } = string.Empty;

    public List<(string Name, int ValueCount)> Events { get; } = new();

    /// <summary>When set, <see cref="InitSdk"/> throws it.</summary>
    public Exception? FailInit { get; set; }

    /// <summary>When set, <see cref="SendEvent"/> throws it.</summary>
    public Exception? FailEvents { get; set; }

    public void InitSdk(string devKey, string? appId, IAttributionReceiver receiver)
    {
        if (FailInit != null)
        {
            throw FailInit;
        }

        DevKey = devKey;
        Receiver = receiver;
    }

    public void EnableTcfDataCollection(bool enabled) => TcfCollection.Add(enabled);

    public void SetConsentData(AttributionConsent consent) => Consents.Add(consent);

    public void StartSdk() => Started = true;

    public string GetInstallId() => InstallId;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        if (FailEvents != null)
        {
            throw FailEvents;
        }

        Events.Add((name, values.Count));
    }

    /// <summary>Every ad revenue record with its extra facts, in order.</summary>
    public List<(AdRevenueRecord Record, Dictionary<string, string> Extra)> AdRevenues { get; } = new();

    /// <summary>When set, <see cref="LogAdRevenue"/> throws it.</summary>
    public Exception? FailAdRevenue { get; set; }

    public void LogAdRevenue(AdRevenueRecord record, IReadOnlyDictionary<string, string> extra)
    {
        if (FailAdRevenue != null)
        {
            throw FailAdRevenue;
        }

        AdRevenues.Add((record, new Dictionary<string, string>(extra)));
    }

    public void ReportConversionSuccess(string? data) => Receiver?.OnConversionDataSuccess(data);

    public void ReportConversionFailure(string? error) => Receiver?.OnConversionDataFail(error);
}
