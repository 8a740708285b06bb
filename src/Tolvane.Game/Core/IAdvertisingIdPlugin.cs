namespace Tolvane.Game.Core;

/// <summary>
/// The platform's advertising-identifier service: it answers a request once through the callback, with an
/// empty text when no identifier is available. It may never answer.
/// </summary>
public interface IAdvertisingIdPlugin
{
    void RequestAdvertisingId(AdvertisingIdPluginCallback callback);
}
