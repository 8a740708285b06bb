using Tolvane.Engine.Geometry;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// A host without a window for tests and tools: the given screen, dpi, safe area and clock, frames
/// stepped with a given delta through the same <see cref="FrameLoop"/> the desktop runs, nothing drawn.
/// Making a host makes its context current for the calling flow; the thread that makes it is the one that
/// steps it and uses its scene.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultDelta = 1.0 / 60.0;

    private readonly string? _ownedFolder;
    private readonly ManualClock? _steppedClock;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        string persistent = options.PersistentDataPath ?? (_ownedFolder = NewTemporaryFolder());
        var safeArea = options.SafeArea ?? new Rect(0f, 0f, options.Width, options.Height);
        Platform = new HeadlessPlatform(
            new ScreenInfo(options.Width, options.Height, options.Dpi, safeArea, options.RefreshRate),
            options.Reachability,
            options.PackagedDataPath ?? AppContext.BaseDirectory,
            persistent);
        if (options.Clock == null)
        {
            _steppedClock = new ManualClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        Clock = options.Clock ?? _steppedClock!;
        Loop = new FrameLoop(Platform, Clock);
        Context.MakeCurrent();
    }

    public FrameLoop Loop { get; }

    public EngineContext Context => Loop.Context;

    public HeadlessPlatform Platform { get; }

    public IWallClock Clock { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each; returns the frame count after.</summary>
    public int Step(int frames = 1, double delta = DefaultDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            StepOne(delta);
        }

        return Context.Time.FrameCount;
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (it is asked before each frame) and returns
    /// the number of frames run; throws with <paramref name="message"/> when it still fails after
    /// <paramref name="frameLimit"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> condition, int frameLimit, string message, double delta = DefaultDelta)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int run = 0; ; run++)
        {
            using (Context.Enter())
            {
                if (condition())
                {
                    return run;
                }
            }

            if (run >= frameLimit)
            {
                throw new TimeoutException(message + " (not reached within " + frameLimit + " frames)");
            }

            StepOne(delta);
        }
    }

    /// <summary>
    /// Gives the screen a new size, as a window resized by the player; the safe area becomes the whole
    /// screen unless given. The next frame sees it and raises <see cref="Application.ScreenSizeChanged"/>.
    /// </summary>
    public void SetScreenSize(int width, int height, Rect? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Platform.Screen = Platform.Screen with { Width = width, Height = height, SafeArea = safeArea ?? new Rect(0f, 0f, width, height) };
    }

    public void Pause() => Loop.SetPaused(true);

    public void Resume() => Loop.SetPaused(false);

    public void Quit() => Loop.Quit();

    public void PressBack() => Loop.PressBack();

    public void Dispose()
    {
        EngineContext.ClearIfCurrent(Context);
        if (_ownedFolder != null)
        {
            try
            {
                Directory.Delete(_ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temporary-file cleaning.
            }
        }
    }

    private void StepOne(double delta)
    {
        _steppedClock?.Advance(TimeSpan.FromSeconds(delta));
        Loop.RunFrame(delta);
    }

    private static string NewTemporaryFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "tolvane-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
