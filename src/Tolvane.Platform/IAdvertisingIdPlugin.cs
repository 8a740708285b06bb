namespace Tolvane.Platform;

/// <summary>
/// The platform's advertising-identifier service: it answers a request once through the callback, on the main
/// thread, with an empty text when no identifier is available. It may never answer.
/// </summary>
public interface IAdvertisingIdPlugin
{
    void RequestAdvertisingId(IAdvertisingIdCallback callback);
}
