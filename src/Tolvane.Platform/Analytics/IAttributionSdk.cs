namespace Tolvane.Platform.Analytics;

/// <summary>
/// The attribution SDK: started once with the game's dev key and a receiver of its conversion reports, which
/// arrive on the main thread, late or never. Any call may throw.
/// </summary>
public interface IAttributionSdk
{
    void InitSdk(string devKey, string? appId, IAttributionReceiver receiver);

    /// <summary>Whether the SDK reads the consent string that the consent form left on the device.</summary>
    void EnableTcfDataCollection(bool enabled);

    void SetConsentData(AttributionConsent consent);

    void StartSdk();

    /// <summary>The SDK's id of this install; empty while it has none.</summary>
    string GetInstallId();

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    /// <summary>The revenue of one advert, with extra facts about it (country, ad unit, placement).</summary>
    void LogAdRevenue(AdRevenueRecord record, IReadOnlyDictionary<string, string> extra);
}
