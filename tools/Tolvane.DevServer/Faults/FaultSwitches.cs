using System.Collections.Concurrent;

namespace Tolvane.DevServer.Faults;

/// <summary>
/// The fault switches of a running server, per path, and how many requests each path has had; set and
/// read from tests on any thread.
/// </summary>
public sealed class FaultSwitches
{
    private readonly ConcurrentDictionary<string, Fault> _byPath = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);

    public void Set(string path, Fault fault) => _byPath[path] = fault;

    public void Clear(string path) => _byPath.TryRemove(path, out _);

    public void ClearAll() => _byPath.Clear();

    public Fault? For(string path) => _byPath.TryGetValue(path, out var fault) ? fault : null;

    /// <summary>Requests that reached the path since the server started, whether or not a fault was set.</summary>
    public int RequestsTo(string path) => _requests.TryGetValue(path, out int count) ? count : 0;

    internal void Count(string path) => _requests.AddOrUpdate(path, 1, static (_, count) => count + 1);
}
