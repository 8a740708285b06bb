using System.Collections.Concurrent;

namespace Tolvane.DevServer.Faults;

/// <summary>The fault switches of a running server, per path; set from tests on any thread.</summary>
public sealed class FaultSwitches
{
    private readonly ConcurrentDictionary<string, Fault> _byPath = new(StringComparer.Ordinal);

    public void Set(string path, Fault fault) => _byPath[path] = fault;

    public void Clear(string path) => _byPath.TryRemove(path, out _);

    public void ClearAll() => _byPath.Clear();

    public Fault? For(string path) => _byPath.TryGetValue(path, out var fault) ? fault : null;
}
