using System.Diagnostics;

namespace Tolvane.Game.Tests.Support;

/// <summary>The X display the window opens on: a private Xvfb server when one can be started, else the machine's.</summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;
    private readonly string? _previous;

    private XDisplay(Process? server, string display)
    {
        _server = server;
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    /// <param name="width">Width of a private server's screen, in pixels.</param>
    /// <param name="height">Height of a private server's screen; a window taller than the screen is made smaller to fit.</param>
    public static XDisplay Open(int width = 640, int height = 640)
    {
        string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            string? existing = Environment.GetEnvironmentVariable("DISPLAY");
            Skip.If(string.IsNullOrEmpty(existing), "no X server: Xvfb is not installed and DISPLAY is not set");
            return new XDisplay(null, existing!);
        }

        // Xvfb picks a free display itself and writes its number on the given descriptor (1: standard output).
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }

        return new XDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _previous);
        if (_server != null)
        {
            _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
