namespace Tolvane.Platform;

/// <summary>
/// A desktop has no advertising identifier: every request is answered with an empty text, on a later frame,
/// through <c>post</c> (the host's main-thread dispatcher), as the phone's service answers.
/// </summary>
public sealed class DesktopAdvertisingIdPlugin : IAdvertisingIdPlugin
{
    private readonly Action<Action> _post;

    public DesktopAdvertisingIdPlugin(Action<Action> post)
    {
        ArgumentNullException.ThrowIfNull(post);
        _post = post;
    }

    public void RequestAdvertisingId(IAdvertisingIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _post(() => callback.OnAdvertisingIdReceived(string.Empty));
    }
}
