using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Rendering;

/// <summary>
/// One graphics device for the renderer tests, on a thread of its own (a GL context belongs to the thread
/// that made it): every test runs its body there through <see cref="Run"/>. Without a display the window
/// system falls back to an offscreen one; where no device can be made at all, the tests are skipped.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    public const string Collection = "graphics device";

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private Microsoft.Xna.Framework.Game? _game;

    public GraphicsFixture()
    {
        var ready = new TaskCompletionSource();
        _thread = new Thread(() => Serve(ready)) { IsBackground = true, Name = "graphics tests" };
        _thread.Start();
        try
        {
            ready.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Unavailable = e.GetType().Name + ": " + e.Message;
        }
    }

    /// <summary>Why no device could be made, or null.</summary>
    public string? Unavailable { get; }

    public GraphicsDevice Device => _game!.GraphicsDevice;

    public TextMeasurer Text { get; private set; } = null!;

    public DesktopRenderer Renderer { get; private set; } = null!;

    /// <summary>Runs <paramref name="work"/> on the device's thread and hands back its result or its exception.</summary>
    public T Run<T>(Func<T> work)
    {
        Skip.If(Unavailable != null, "no graphics device: " + Unavailable);
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        try
        {
            return done.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
            throw;
        }
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    public void Dispose()
    {
        if (Unavailable == null)
        {
            Run(() =>
            {
                Renderer.Dispose();
                Text.Dispose();
                Text.Fonts.Dispose();
                _game!.Dispose();
            });
        }

        _work.CompleteAdding();
        _thread.Join();
    }

    private void Serve(TaskCompletionSource ready)
    {
        try
        {
            _game = new Microsoft.Xna.Framework.Game();
            var graphics = new GraphicsDeviceManager(_game)
            {
                PreferredBackBufferWidth = 64,
                PreferredBackBufferHeight = 64,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            ((IGraphicsDeviceManager)graphics).CreateDevice();
            Text = new TextMeasurer(FontLibrary.Load(FontLibrary.DefaultDirectory));
            Renderer = new DesktopRenderer(_game.GraphicsDevice, Text);
            ready.SetResult();
        }
        catch (Exception e)
        {
            ready.SetException(e);
            return;
        }

        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}

[CollectionDefinition(GraphicsFixture.Collection)]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture>
{
}
