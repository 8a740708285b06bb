using System.Diagnostics;
using System.Globalization;

namespace Tolvane.Bench.Window;

/// <summary>
/// Process start to first presented frame, for the game (its loading screen) and for a bare MonoGame window, in
/// turns within one run so that both see the same machine; the renderer's gallery the same way; start-up's own
/// work to the end of the loading screen with its fixed waits taken out; peak memory against the bare window's;
/// then the frame cost of a busy scene. Figures are printed, never judged.
/// </summary>
internal static class StartupBench
{
    /// <summary>The fixed waits of a later start: the delay before loading, the bar's first and last moves.</summary>
    private const double FixedWaitMs = 1400 + 800 + 200;

    public static int Run(int runs)
    {
        var bare = new List<double>();
        var ours = new List<double>();
        var gallery = new List<double>();
        var bareMemory = new List<long>();
        var oursMemory = new List<long>();
        // One of each first, unmeasured, so that all start with warm file caches.
        Measure("bare");
        Measure("tolvane");
        Measure("gallery");
        for (int i = 0; i < runs; i++)
        {
            var b = Measure("bare");
            bare.Add(b.Ms);
            bareMemory.Add(b.Peak);
            var o = Measure("tolvane");
            ours.Add(o.Ms);
            oursMemory.Add(o.Peak);
            gallery.Add(Measure("gallery").Ms);
        }

        double bareMedian = Median(bare);
        double oursMedian = Median(ours);
        Console.WriteLine($"start to first presented frame, {runs} runs each (median, min–max):");
        Console.WriteLine($"  bare MonoGame window        {bareMedian,7:F0} ms  ({bare.Min():F0}–{bare.Max():F0})");
        Console.WriteLine($"  Tolvane, loading screen     {oursMedian,7:F0} ms  ({ours.Min():F0}–{ours.Max():F0})");
        Console.WriteLine($"  ratio                       {oursMedian / bareMedian,7:F2}  (target 1.30)");
        Console.WriteLine($"  renderer gallery            {Median(gallery),7:F0} ms  ({gallery.Min():F0}–{gallery.Max():F0})");

        var ready = new List<(double Total, double Frames, int Count, long Peak)>();
        for (int i = 0; i < Math.Max(3, runs / 3); i++)
        {
            ready.Add(MeasureReady());
        }

        double total = Median(ready.Select(r => r.Total).ToList());
        Console.WriteLine($"later start, scene built to loading finished, {ready.Count} runs (median):");
        Console.WriteLine($"  wall time                   {total,7:F0} ms");
        Console.WriteLine($"  less the fixed waits        {total - FixedWaitMs,7:F0} ms  (1.4 s delay, 0.8 s and 0.2 s of the bar)");
        Console.WriteLine($"  update + draw in its frames {Median(ready.Select(r => r.Frames).ToList()),7:F0} ms over {Median(ready.Select(r => (double)r.Count).ToList()):F0} frames");
        Console.WriteLine("peak working set (median):");
        Console.WriteLine($"  bare window, first frame    {MiB(Median(bareMemory)),7:F1} MiB");
        Console.WriteLine($"  Tolvane, first frame        {MiB(Median(oursMemory)),7:F1} MiB");
        Console.WriteLine($"  Tolvane, loading finished   {MiB(Median(ready.Select(r => r.Peak).ToList())),7:F1} MiB");

        var frames = Start("frames");
        Console.Write(frames.StandardOutput.ReadToEnd());
        frames.WaitForExit();
        return 0;
    }

    /// <summary>
    /// The busiest board without anti-aliasing, with 4 samples, and without anti-aliasing drawing every mesh
    /// in 3D; three runs of each, in turns.
    /// </summary>
    public static int Board()
    {
        for (int run = 0; run < 3; run++)
        {
            foreach (string[] variant in new[] { new[] { "0" }, ["4"], ["0", "3d"] })
            {
                using var board = Start("board", variant);
                Console.Write(board.StandardOutput.ReadToEnd());
                board.WaitForExit();
            }
        }

        return 0;
    }

    public static int Showcase(string file, string? scale)
    {
        using var showcase = Start("showcase", scale == null ? [Path.GetFullPath(file)] : [Path.GetFullPath(file), scale]);
        Console.Write(showcase.StandardOutput.ReadToEnd());
        showcase.WaitForExit();
        return showcase.ExitCode;
    }

    private static (double Ms, long Peak) Measure(string what)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(what);
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && line != Child.PresentedMarker)
        {
        }

        double elapsed = clock.Elapsed.TotalMilliseconds;
        long peak = 0;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(Child.PeakMarker, StringComparison.Ordinal))
            {
                peak = long.Parse(line[Child.PeakMarker.Length..], CultureInfo.InvariantCulture);
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {what} window did not present a frame (exit {process.ExitCode})");
        }

        return (elapsed, peak);
    }

    private static (double Total, double Frames, int Count, long Peak) MeasureReady()
    {
        using var process = Start("ready");
        double total = 0, frames = 0;
        int count = 0;
        long peak = 0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(Child.ReadyMarker, StringComparison.Ordinal))
            {
                var parts = line[Child.ReadyMarker.Length..].Split(' ');
                total = double.Parse(parts[0], CultureInfo.InvariantCulture);
                frames = double.Parse(parts[1], CultureInfo.InvariantCulture);
                count = int.Parse(parts[2], CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith(Child.PeakMarker, StringComparison.Ordinal))
            {
                peak = long.Parse(line[Child.PeakMarker.Length..], CultureInfo.InvariantCulture);
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || total == 0)
        {
            throw new InvalidOperationException($"the ready start did not finish loading (exit {process.ExitCode})");
        }

        return (total, frames, count, peak);
    }

    private static Process Start(string what, params string[] rest)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(what);
        foreach (string argument in rest)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }

    private static double MiB(double bytes) => bytes / (1024 * 1024);

    private static double Median(List<long> values) => Median(values.Select(v => (double)v).ToList());

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
