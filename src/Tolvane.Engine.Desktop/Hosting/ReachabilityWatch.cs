using System.Net.NetworkInformation;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Whether the machine has a working network, kept up to date by the system's change notices so that
/// asking costs nothing. A desktop's network counts as a local-area one.
/// </summary>
internal sealed class ReachabilityWatch : IDisposable
{
    private volatile bool _available;

    public ReachabilityWatch()
    {
        _available = Read();
        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnChanged;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            // Without notices the first reading stands.
        }
    }

    public NetworkReachability Reachability =>
        _available ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Dispose()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged -= OnChanged;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
        }
    }

    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e) => _available = e.IsAvailable;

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
