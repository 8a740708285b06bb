using System.Diagnostics;

namespace Tolvane.Bench.Window;

/// <summary>
/// Process start to first presented frame, for our window and for a bare MonoGame window, in turns
/// within one run so that both see the same machine; then the frame cost of a busy scene.
/// </summary>
internal static class StartupBench
{
    public static int Run(int runs)
    {
        var bare = new List<double>();
        var ours = new List<double>();
        // One of each first, unmeasured, so that both start with warm file caches.
        Measure("bare");
        Measure("tolvane");
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Measure("bare"));
            ours.Add(Measure("tolvane"));
        }

        double bareMedian = Median(bare);
        double oursMedian = Median(ours);
        Console.WriteLine($"start to first presented frame, {runs} runs each (median, min–max):");
        Console.WriteLine($"  bare MonoGame window  {bareMedian,7:F0} ms  ({bare.Min():F0}–{bare.Max():F0})");
        Console.WriteLine($"  Tolvane window        {oursMedian,7:F0} ms  ({ours.Min():F0}–{ours.Max():F0})");
        Console.WriteLine($"  ratio                 {oursMedian / bareMedian,7:F2}");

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

    private static double Measure(string what)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(what);
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && line != Child.PresentedMarker)
        {
        }

        double elapsed = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        if (line == null || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {what} window did not present a frame (exit {process.ExitCode})");
        }

        return elapsed;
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

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
