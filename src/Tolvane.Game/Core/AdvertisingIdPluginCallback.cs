using Tolvane.Platform;

namespace Tolvane.Game.Core;

/// <summary>Receives the platform's answer to an advertising-identifier request and hands it to <see cref="MgrADVTSID"/>.</summary>
public sealed class AdvertisingIdPluginCallback : IAdvertisingIdCallback
{
    private readonly Action<string> _received;

    internal AdvertisingIdPluginCallback(Action<string> received)
    {
        _received = received;
    }

    /// <summary>The identifier, empty when none is available. Call on the main thread.</summary>
    public void OnAdvertisingIdReceived(string? advertisingId) => _received(advertisingId ?? string.Empty);
}
