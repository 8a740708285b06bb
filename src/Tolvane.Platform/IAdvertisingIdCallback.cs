namespace Tolvane.Platform;

/// <summary>Receives the answer of <see cref="IAdvertisingIdPlugin.RequestAdvertisingId"/>.</summary>
public interface IAdvertisingIdCallback
{
    /// <summary>The identifier, empty when none is available. Called on the main thread.</summary>
    void OnAdvertisingIdReceived(string? advertisingId);
}
