using Tolvane.Engine.Geometry;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Hosting;

/// <summary>The device a <see cref="HeadlessHost"/> pretends to be.</summary>
public sealed record HeadlessOptions
{
    public int Width { get; init; } = 1080;

    public int Height { get; init; } = 1920;

    public float Dpi { get; init; } = 480f;

    /// <summary>Pixels from the lower-left corner; null for the whole screen.</summary>
    public Rect? SafeArea { get; init; }

    public RefreshRate RefreshRate { get; init; } = new(60, 1);

    public NetworkReachability Reachability { get; init; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>Wall clock; by default a <see cref="ManualClock"/> at 2025-01-01 00:00 UTC that moves with the frames.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>Persistent folder; by default a fresh temporary folder that the host deletes when disposed.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Packaged data folder; by default the folder of the running program.</summary>
    public string? PackagedDataPath { get; init; }
}
