/*
 * Runs one measured program per call, chosen by name, and reports on standard output. Run gives
 * the program a temporary data folder; except for the bare window, each builds a DesktopHost
 * through ProgramHost, attaches handlers to its events and then blocks in the host's Run. The
 * handlers do the work: Started builds the scene, FrameStarting and FrameDrawn bracket a frame's
 * update and draw, and a frame count decides when to call Exit. Totals gathered in captured locals
 * are printed once the loop has ended.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Desktop;
using Tolvane.Desktop.Gallery;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Game.Core;

namespace Tolvane.Bench.Window;

/// <summary>The measured programs, each run in a fresh process by the bench.</summary>
internal static class Child
{
    /// <summary>Printed (and flushed) right after the first frame was presented.</summary>
    public const string PresentedMarker = "presented";

    /// <summary>
    /// Back buffer size of the bare window; the other programs take theirs from the host options.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Returns the exit code: 0 when the program ran, 2 for an unknown name. Each program disposes
    /// its window or host before returning here, so the folder is deleted only after that.
    /// </summary>
    public static int Run(string what, string[] rest)
    {
        string data = Directory.CreateTempSubdirectory("tolvane-bench-").FullName;
        try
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
                    FirstFrame(data);
                    return 0;
                case "frames":
                    FrameCost(data);
                    return 0;
                case "board":
                    // The sample count must come first, while "3d" may stand anywhere: "4 3d"
                    // gives 4 samples with all meshes in 3D, and "3d" alone does not parse as a
                    // number, so it gives 0 samples.
                    BoardCost(data, rest.Length > 0 && int.TryParse(rest[0], out int samples) ? samples : 0, pictures: !rest.Contains("3d"));
                    return 0;
                // Without a file name the guard fails and the call ends in the default case, with
                // exit code 2.
                case "showcase" when rest.Length > 0:
                    Showcase(data, rest[0], rest.Length > 1 && float.TryParse(rest[1], System.Globalization.CultureInfo.InvariantCulture, out float scale) ? scale : 0.85f);
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown child '{what}'");
                    return 2;
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The program as it starts: its settings, its text system readied beside the window, the gallery.</summary>
    private static DesktopHost ProgramHost(string data, Task<GallerySource> gallery)
    {
        // Parsing a made-up command line sends the settings through the program's own path, but
        // into the temporary folder.
        CommandLine.TryParse(["--data-dir", data], out var line, out _);
        var files = SettingsFiles.For(line);
        var host = new DesktopHost(Tolvane.Desktop.Program.ReadHostOptions(line, files), Tolvane.Desktop.Program.PrepareText(gallery));
        // The game context is installed before the caller runs the host, so it is in place when
        // Started builds a scene.
        GameContext.Install(host.Context, GameSettings.Load(files));
        return host;
    }

    /// <summary>
    /// Measures start-up with the gallery: reading begins on a worker before the host is made, and
    /// Started waits on its result if it is not ready yet.
    /// </summary>
    private static void FirstFrame(string data)
    {
        var gallery = GalleryScene.Prepare(AppContext.BaseDirectory);
        using var host = ProgramHost(data, gallery);
        host.Started += () => GalleryScene.Build(host, gallery.Result);
        // The next frame begins once the first one has been presented.
        host.FrameStarting += () =>
        {
            if (host.FramesDrawn == 1)
            {
                Console.Out.WriteLine(PresentedMarker);
                Console.Out.Flush();
                host.Exit();
            }
        };
        host.Run();
    }

    /// <summary>
    /// The busy scene for a while: CPU time of each frame's update and draw (present left out) and the
    /// managed bytes allocated in them, after a warm-up.
    /// </summary>
    private static void FrameCost(string data)
    {
        // Counts 181 to 780 are measured, which makes the 600 samples the averages divide by.
        const int Warmup = 180;
        const int Measured = 600;
        // Sized up front, so that adding samples does not grow the list and show up in the
        // whole-loop allocation.
        var milliseconds = new List<double>(Measured);
        long frameStart = 0;
        long bytesAtStart = 0;
        long frameBytes = 0;
        long loopStart = 0;
        long loopBytes = 0;
        using var host = ProgramHost(data, GalleryScene.Prepare(AppContext.BaseDirectory));
        int triangles = 0;
        int drawCalls = 0;
        host.Started += () => triangles = BusyScene.Build(host);
        host.FrameStarting += () =>
        {
            if (host.FramesDrawn == Warmup)
            {
                // Taken once, as the first measured frame starts; unlike the per-frame figure, the
                // difference from here also includes what is allocated between frames. Both count
                // this thread only.
                loopStart = GC.GetAllocatedBytesForCurrentThread();
            }

            bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            // The clock is read last here and first in FrameDrawn, which keeps the byte counting
            // out of the timed span.
            frameStart = Stopwatch.GetTimestamp();
        };
        host.FrameDrawn += () =>
        {
            double elapsed = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
            if (host.FramesDrawn > Warmup)
            {
                milliseconds.Add(elapsed);
                frameBytes += bytes;
                // Overwritten each time, so the report shows the last measured frame's count, not
                // an average.
                drawCalls = host.Renderer.DrawCalls;
            }

            if (host.FramesDrawn == Warmup + Measured)
            {
                loopBytes = GC.GetAllocatedBytesForCurrentThread() - loopStart;
                host.Exit();
            }
        };
        host.Run();

        milliseconds.Sort();
        // With 600 sorted samples this is index 300, the upper of the two middle ones; the 95th
        // percentile is index 570.
        double median = milliseconds[milliseconds.Count / 2];
        double p95 = milliseconds[(int)(milliseconds.Count * 0.95)];
        Console.WriteLine($"busy scene ({BusyScene.Sprites} sprites, {BusyScene.Meshes} meshes of {triangles} triangles each, {BusyScene.Labels} labels), {Measured} frames after {Warmup} of warm-up:");
        Console.WriteLine($"  CPU per frame, update + draw without present: median {median:F3} ms, 95th percentile {p95:F3} ms (target 4 ms)");
        Console.WriteLine($"  draw calls per frame: {drawCalls}");
        Console.WriteLine($"  managed allocation per frame: {(double)frameBytes / Measured:F1} bytes in update + draw (target 0), {(double)loopBytes / Measured:F1} in the whole loop");
    }

    /// <summary>
    /// The busiest board for a while, with <paramref name="antiAliasing"/> samples, resting groups drawn from
    /// their pictures or (not <paramref name="pictures"/>) every mesh in 3D: CPU time of each frame's update
    /// and draw, and of the whole frame (present included, where a software renderer fills its pixels), the
    /// managed bytes allocated per frame, and what the renderer sent the device.
    /// </summary>
    private static void BoardCost(string data, int antiAliasing, bool pictures)
    {
        const int Warmup = 180;
        const int Measured = 600;
        var updateDraw = new List<double>(Measured);
        var whole = new List<double>(Measured);
        long frameStart = 0;
        long previousStart = 0;
        long loopStart = 0;
        long loopBytes = 0;
        long frameBytes = 0;
        long bytesAtStart = 0;
        long triangles = 0;
        long drawCalls = 0;
        long shown = 0;
        BoardScene? board = null;
        using var host = ProgramHost(data, GalleryScene.Prepare(AppContext.BaseDirectory));
        host.Started += () =>
        {
            // Both renderer settings are made before the board is built and hold for the whole
            // run.
            host.AntiAliasing = antiAliasing;
            host.Renderer.PicturesOfStillMeshes = pictures;
            board = BoardScene.Full(host);
        };
        host.FrameStarting += () =>
        {
            long now = Stopwatch.GetTimestamp();
            // A whole frame is the span between two starts, so it is recorded when the next frame
            // begins. Zero marks that no start has been seen yet.
            if (host.FramesDrawn > Warmup && previousStart != 0)
            {
                whole.Add(Stopwatch.GetElapsedTime(previousStart, now).TotalMilliseconds);
            }

            if (host.FramesDrawn == Warmup)
            {
                loopStart = GC.GetAllocatedBytesForCurrentThread();
            }

            previousStart = now;
            bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            frameStart = Stopwatch.GetTimestamp();
        };
        host.FrameDrawn += () =>
        {
            double elapsed = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
            if (host.FramesDrawn > Warmup)
            {
                updateDraw.Add(elapsed);
                frameBytes += bytes;
                // These three are summed over the measured frames and divided in the report, since
                // they can differ from frame to frame.
                triangles += host.Renderer.Triangles;
                shown += host.Renderer.MeshPicturesShown;
                drawCalls += host.Renderer.DrawCalls;
            }

            if (host.FramesDrawn == Warmup + Measured)
            {
                loopBytes = GC.GetAllocatedBytesForCurrentThread() - loopStart;
                host.Exit();
            }
        };
        host.Run();

        // The anti-aliasing printed is what the host reports for the device, not the number asked
        // for. The host is still undisposed here, as it lives until the method returns.
        Console.WriteLine($"board ({board!.BoltCount} bolts, {board.NutCount} nuts in {board.ColourCount} colours, {board.MovingCount} moving), {host.DeviceAntiAliasing}x anti-aliasing, {(pictures ? "still groups from pictures" : "every mesh in 3D")}, {Measured} frames after {Warmup} of warm-up:");
        Console.WriteLine($"  update + draw: median {Percentile(updateDraw, 0.5):F3} ms, 95th percentile {Percentile(updateDraw, 0.95):F3} ms (target 2 ms without anti-aliasing)");
        Console.WriteLine($"  whole frame:   median {Percentile(whole, 0.5):F3} ms, 95th percentile {Percentile(whole, 0.95):F3} ms (target 4 ms without anti-aliasing)");
        Console.WriteLine($"  per frame: {(double)triangles / Measured:F0} triangles, {(double)drawCalls / Measured:F1} draw calls, {(double)shown / Measured:F1} groups of meshes shown from their pictures");
        Console.WriteLine($"  managed allocation per frame: {(double)frameBytes / Measured:F1} bytes in update + draw (target 0), {(double)loopBytes / Measured:F1} in the whole loop");
    }

    /// <summary>A small board, still, drawn a few frames and saved as a picture of the window.</summary>
    private static void Showcase(string data, string file, float scale)
    {
        using var host = ProgramHost(data, GalleryScene.Prepare(AppContext.BaseDirectory));
        host.Started += () => BoardScene.Showcase(host, scale);
        host.FrameDrawn += () =>
        {
            // Equality makes the picture be taken once, at a count of five, before the loop is
            // told to stop.
            if (host.FramesDrawn == 5)
            {
                host.SaveScreenshot(file);
                host.Exit();
            }
        };
        host.Run();
        Console.WriteLine("showcase: " + Path.GetFullPath(file));
    }

    /// <summary>
    /// Sorts a copy and picks the value at count times share, rounded down: 600 values at 0.95 give
    /// index 570. The cap keeps a share of 1 on the last value. The list must not be empty. Using
    /// the list's own count matters for whole-frame times, which need not number exactly 600.
    /// </summary>
    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
    }

    /// <summary>The least a MonoGame window does: the same size, one clear per frame.</summary>
    private sealed class BareWindow : Microsoft.Xna.Framework.Game
    {
        public BareWindow()
        {
            // The manager registers itself with the game on construction, so the reference need
            // not be kept.
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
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
            // The base call presents the back buffer, so the marker must come after it. Exiting
            // here ends the program after its first frame.
            base.EndDraw();
            Console.Out.WriteLine(PresentedMarker);
            Console.Out.Flush();
            Exit();
        }
    }
}
