using System.Diagnostics;
using Tolvane.Bench.Window;

// Window benchmarks; figures are reported, never judged. Needs an X server: without DISPLAY the
// bench runs itself again under xvfb-run.
//   Tolvane.Bench.Window            start-up of our window against a bare MonoGame window, and frame cost
//   Tolvane.Bench.Window board      the busiest play board: frame cost without and with anti-aliasing, and with every mesh in 3D
//   Tolvane.Bench.Window showcase FILE [SCALE]   a small still board (at the board's scale, 0.85) saved as a picture, to look at
//   Tolvane.Bench.Window child bare|tolvane|frames|board [SAMPLES] [3d]|showcase FILE [SCALE]   one measured run (started by the bench itself)
if (args.Length >= 2 && args[0] == "child")
{
    return Child.Run(args[1], args[2..]);
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    var again = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
    foreach (string a in new[] { "-a", "-s", "-screen 0 1024x1024x24", Environment.ProcessPath!, })
    {
        again.ArgumentList.Add(a);
    }

    foreach (string a in args)
    {
        again.ArgumentList.Add(a);
    }

    using var process = Process.Start(again)!;
    process.WaitForExit();
    return process.ExitCode;
}

if (args.Length > 0 && args[0] == "board")
{
    return StartupBench.Board();
}

if (args.Length > 1 && args[0] == "showcase")
{
    return StartupBench.Showcase(args[1], args.Length > 2 ? args[2] : null);
}

int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 9;
return StartupBench.Run(runs);
