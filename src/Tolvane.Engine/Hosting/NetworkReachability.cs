namespace Tolvane.Engine.Hosting;

/// <summary>Whether the device can reach the internet, and how. The numbers are stable.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}
