using Tolvane.Platform;

namespace Tolvane.Game.Core;

/// <summary>Asks the platform's plugin for the advertising identifier once; nothing happens where there is no plugin.</summary>
public sealed class AdvertisingIdFetcher
{
    private readonly IAdvertisingIdPlugin? _plugin;

    public AdvertisingIdFetcher(IAdvertisingIdPlugin? plugin)
    {
        _plugin = plugin;
    }

    public void Request(Action<string> received) => _plugin?.RequestAdvertisingId(new AdvertisingIdPluginCallback(received));
}
