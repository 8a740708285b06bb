using Microsoft.AspNetCore.Builder;
using Tolvane.DevServer.Faults;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer;

/// <summary>A running dev server: where it listens, its fault switches and its stored bodies.</summary>
public sealed class DevServerHandle : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;

    internal DevServerHandle(WebApplication app, Uri baseAddress, FaultSwitches faults, BodyStore store)
    {
        _app = app;
        BaseAddress = baseAddress;
        Faults = faults;
        Store = store;
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public Uri BaseAddress { get; }

    public FaultSwitches Faults { get; }

    public BodyStore Store { get; }

    /// <summary>Blocks until the server stops (Ctrl+C on the command line).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
