using Tolvane.Engine.Desktop.Hosting;

namespace Tolvane.Desktop;

/// <summary>
/// The switches that make the real window testable: after --after seconds (or at the last frame of
/// --frames) the picture is written to the --screenshot file and the program quits; --frames alone quits
/// after that many drawn frames.
/// </summary>
public sealed class RunLimits
{
    private readonly CommandLine _line;
    private readonly DesktopHost _host;
    private bool _screenshotTaken;

    public RunLimits(CommandLine line, DesktopHost host)
    {
        _line = line;
        _host = host;
        host.FrameDrawn += OnFrameDrawn;
    }

    /// <summary>Why the run failed (a screenshot that could not be written), or null.</summary>
    public string? Failure { get; private set; }

    private void OnFrameDrawn()
    {
        bool lastFrame = _line.FrameLimit > 0 && _host.FramesDrawn >= _line.FrameLimit;
        bool shotDue = _line.ScreenshotPath != null && !_screenshotTaken
            && (_host.SecondsRunning >= _line.ScreenshotAfterSeconds || lastFrame);
        if (shotDue)
        {
            _screenshotTaken = true;
            try
            {
                _host.SaveScreenshot(_line.ScreenshotPath!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
            {
                Failure = $"screenshot '{_line.ScreenshotPath}' could not be written: {e.Message}";
            }

            _host.Exit();
        }
        else if (lastFrame)
        {
            _host.Exit();
        }
    }
}
