namespace Tolvane.Platform.Analytics;

/// <summary>Hears the attribution SDK's reports about the install's conversion data, on the main thread.</summary>
public interface IAttributionReceiver
{
    /// <summary>The conversion data as the SDK received it (a JSON text), possibly empty.</summary>
    void OnConversionDataSuccess(string? conversionData);

    /// <summary>Why the conversion data could not be had, possibly empty.</summary>
    void OnConversionDataFail(string? error);
}
