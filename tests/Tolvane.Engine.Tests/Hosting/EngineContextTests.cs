using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Hosting;

public class EngineContextTests
{
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    private sealed class SeesContext : Component
    {
        public EngineContext? Seen { get; private set; }

        protected override void Update() => Seen = EngineContext.Current;
    }

    [Fact]
    public void EachHostHasItsOwnCurrentContext()
    {
        Assert.Null(EngineContext.Current);
        Assert.Throws<InvalidOperationException>(() => new Node("orphan"));

        using var first = new HeadlessHost();
        var inFirst = new Node("a").AddComponent<SeesContext>();
        using var second = new HeadlessHost();
        var inSecond = new Node("b").AddComponent<SeesContext>();
        Assert.Same(second.Context, EngineContext.Current);
        Assert.Same(first.Context, inFirst.Context);

        first.Step();
        second.Step();
        Assert.Same(first.Context, inFirst.Seen);
        Assert.Same(second.Context, inSecond.Seen);
        Assert.Same(second.Context, EngineContext.Current);
        EngineContext? onWorker = null;
        var worker = new Thread(() => onWorker = EngineContext.Current);
        worker.Start();
        worker.Join();
        Assert.Same(second.Context, onWorker);

        second.Dispose();
        Assert.Null(EngineContext.Current);
        using (first.Context.Enter())
        {
            Assert.Same(first.Context, EngineContext.Current);
        }

        Assert.Null(EngineContext.Current);
    }

    [Fact]
    public void FacadeStateLivesWithItsHost()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Context.GetOrAdd(() => new Counter()).Value = 5;

        Assert.Equal(5, first.Context.GetOrAdd(() => new Counter()).Value);
        Assert.Equal(0, second.Context.GetOrAdd(() => new Counter()).Value);
        Assert.True(first.Context.Remove<Counter>());
        Assert.False(first.Context.TryGet<Counter>(out _));
    }

    [Fact]
    public void AHostOwnsItsTemporaryFolder()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.Context.App.PersistentDataPath;
            host.Context.Prefs.SetInt("x", 1);
            host.Pause();
            Assert.True(File.Exists(host.Context.Prefs.FilePath));
        }

        Assert.False(Directory.Exists(folder));
    }
}
