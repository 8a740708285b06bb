using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Desktop;

namespace Tolvane.Bench.Window;

/// <summary>The measured programs, each run in a fresh process by the bench.</summary>
internal static class Child
{
    /// <summary>Printed (and flushed) right after the first frame was presented.</summary>
    public const string PresentedMarker = "presented";

    public static int Run(string what)
    {
        switch (what)
        {
            case "bare":
                using (var bare = new BareWindow())
                {
                    bare.Run();
                }

                return 0;
            case "tolvane":
                using (var ours = new FirstFrameWindow())
                {
                    ours.Run();
                }

                return 0;
            case "frames":
                using (var frames = new FrameCostWindow())
                {
                    frames.Run();
                    frames.Report();
                }

                return 0;
            default:
                Console.Error.WriteLine($"unknown child '{what}'");
                return 2;
        }
    }

    private static CommandLine NoSwitches()
    {
        CommandLine.TryParse([], out var line, out _);
        return line;
    }

    /// <summary>The least a MonoGame window does: the same size, one clear per frame.</summary>
    private sealed class BareWindow : Microsoft.Xna.Framework.Game
    {
        public BareWindow()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = GalleryWindow.DefaultWidth,
                PreferredBackBufferHeight = GalleryWindow.DefaultHeight,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            };
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.Black);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            Console.Out.WriteLine(PresentedMarker);
            Console.Out.Flush();
            Exit();
        }
    }

    private sealed class FirstFrameWindow() : GalleryWindow(NoSwitches(), PrepareText())
    {
        protected override void EndDraw()
        {
            base.EndDraw();
            Console.Out.WriteLine(PresentedMarker);
            Console.Out.Flush();
            Exit();
        }
    }

    /// <summary>
    /// The gallery for a while: CPU time of update and draw (present left out), bytes allocated inside
    /// update and draw, and bytes allocated by the whole loop (MonoGame's own frame work included).
    /// </summary>
    private sealed class FrameCostWindow() : GalleryWindow(NoSwitches(), PrepareText())
    {
        private const int Warmup = 120;
        private const int Measured = 600;
        private readonly List<double> _milliseconds = new();
        private double _frameMilliseconds;
        private long _loopStart;
        private long _loopBytes;
        private long _ownBytes;
        private int _frame;

        public void Report()
        {
            _milliseconds.Sort();
            double median = _milliseconds[_milliseconds.Count / 2];
            double p95 = _milliseconds[(int)(_milliseconds.Count * 0.95)];
            Console.WriteLine($"gallery frame (update + draw, without present): median {median:F3} ms, 95th percentile {p95:F3} ms over {Measured} frames");
            Console.WriteLine($"gallery managed allocation in steady state: {(double)_ownBytes / Measured:F1} bytes per frame in update + draw, {(double)_loopBytes / Measured:F1} in the whole loop");
        }

        protected override void Update(GameTime gameTime)
        {
            if (_frame == Warmup)
            {
                _loopStart = GC.GetAllocatedBytesForCurrentThread();
            }

            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            base.Update(gameTime);
            _ownBytes += _frame >= Warmup ? GC.GetAllocatedBytesForCurrentThread() - bytes : 0;
            _frameMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        protected override void Draw(GameTime gameTime)
        {
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            base.Draw(gameTime);
            if (_frame >= Warmup)
            {
                _ownBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                _milliseconds.Add(_frameMilliseconds + Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            _frame++;
            if (_frame == Warmup + Measured)
            {
                _loopBytes = GC.GetAllocatedBytesForCurrentThread() - _loopStart;
                Exit();
            }
        }
    }
}
