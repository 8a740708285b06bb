using Tolvane.Engine.Hosting;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

/// <summary>Base of tests that use the static surfaces: each test gets its own headless host and game context.</summary>
public abstract class GameContextTest : IDisposable
{
    protected GameContextTest(GameSettings? settings = null, IWallClock? clock = null, HeadlessOptions? options = null)
    {
        Host = new HeadlessHost((options ?? new HeadlessOptions()) with { Clock = clock ?? options?.Clock });
        Context = GameContext.Install(Host.Context, settings ?? new GameSettings());
    }

    protected HeadlessHost Host { get; }

    protected GameContext Context { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
