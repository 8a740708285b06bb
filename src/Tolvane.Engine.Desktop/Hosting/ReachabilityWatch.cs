using System.Net.NetworkInformation;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Whether the machine has a working network, kept up to date by the system's change notices so that
/// asking costs nothing. A desktop's network counts as a local-area one. Readings and notices arrive on
/// other threads and reach the value through <c>post</c> (the engine's dispatcher), so it changes only
/// on the main thread, between frames; <see cref="Reachability"/> is read there.
/// </summary>
internal sealed class ReachabilityWatch : IDisposable
{
    private readonly object _gate = new();
    private readonly Action<Action> _post;
    private bool _available = true;
    private bool _noticed;
    private bool _listening;
    private bool _disposed;

    /// <param name="post">Hands work to the main thread.</param>
    public ReachabilityWatch(Action<Action> post)
        : this(post, ReadSystem, listen: true)
    {
    }

    /// <param name="read">The first reading, taken on a worker thread.</param>
    /// <param name="listen">Whether to listen to the system's change notices.</param>
    internal ReachabilityWatch(Action<Action> post, Func<bool> read, bool listen)
    {
        ArgumentNullException.ThrowIfNull(post);
        _post = post;

        // Reading the interfaces and starting to listen for changes both take a while (the first loads the
        // system's network code): they are done aside, and the network counts as there until then.
        FirstReading = EngineContext.RunDetached(() =>
        {
            if (listen)
            {
                Listen();
            }

            bool available = read();
            lock (_gate)
            {
                // A notice that came in meanwhile is newer than this reading.
                if (!_noticed)
                {
                    _post(() => _available = available);
                }
            }
        });
    }

    public NetworkReachability Reachability =>
        _available ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>The worker that takes the first reading.</summary>
    internal Task FirstReading { get; }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            if (!_listening)
            {
                return;
            }

            _listening = false;
            try
            {
                NetworkChange.NetworkAvailabilityChanged -= OnChanged;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
            {
            }
        }
    }

    /// <summary>The system says the network came or went (on a thread of its own).</summary>
    internal void Notice(bool available)
    {
        lock (_gate)
        {
            // Posted under the lock, so a notice and the first reading reach the main thread in the order decided here.
            _noticed = true;
            _post(() => _available = available);
        }
    }

    private void Listen()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                NetworkChange.NetworkAvailabilityChanged += OnChanged;
                _listening = true;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
            {
                // Without notices the first reading stands.
            }
        }
    }

    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e) => Notice(e.IsAvailable);

    private static bool ReadSystem()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }
}
