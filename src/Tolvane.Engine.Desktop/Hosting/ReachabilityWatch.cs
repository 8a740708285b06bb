using System.Net.NetworkInformation;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Whether the machine has a working network, kept up to date by the system's change notices so that
/// asking costs nothing. A desktop's network counts as a local-area one.
/// </summary>
internal sealed class ReachabilityWatch : IDisposable
{
    private readonly object _gate = new();
    private volatile bool _available;
    private volatile bool _noticed;
    private bool _listening;
    private bool _disposed;

    public ReachabilityWatch()
    {
        // Reading the interfaces and starting to listen for changes both take a while (the first loads the
        // system's network code): they are done aside, and the network counts as there until then.
        _available = true;
        Task.Run(() =>
        {
            Listen();
            bool available = Read();
            if (!_noticed)
            {
                _available = available;
            }
        });
    }

    public NetworkReachability Reachability =>
        _available ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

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

    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e)
    {
        _noticed = true;
        _available = e.IsAvailable;
    }

    private static bool Read()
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
