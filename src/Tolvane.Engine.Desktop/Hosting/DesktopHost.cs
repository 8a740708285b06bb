using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Desktop.Audio;
using Tolvane.Engine.Desktop.Input;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Runs the engine's one <see cref="FrameLoop"/> in a MonoGame window: every MonoGame update runs one
/// engine frame with the real time since the previous one, and every draw executes the frame's draw list.
/// The host gives the engine its renderer, text measurer, input (the mouse as the single touch, typed
/// characters) and sound output before <see cref="Started"/>, and reports the window to the engine as the
/// screen. Focus lost or the window minimised pauses the app (no frames run while paused), focus regained
/// resumes it; closing the window pauses, then quits, so stored preferences are saved on the way out.
/// Escape is the back key. Main thread only: <see cref="Run"/> returns when the window has closed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly HostGame _game;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopPlatform _platform;
    private readonly Task<TextMeasurer> _text;
    private readonly DesktopInput _input = new();
    private readonly Stopwatch _clock = new();
    private readonly WindowEvents _events;
    private TextMeasurer? _measurer;
    private DesktopRenderer? _renderer;
    private TimeSpan _lastFrameAt;
    private int _antiAliasing;
    private int _appliedAntiAliasing;
    private bool _initialized;
    private bool _focused = true;
    private float _dpi = 96f;
    private int _refreshRate = 60;

    /// <param name="text">The text system, readied on a worker thread while the window opens; the host owns it from <see cref="Started"/> on.</param>
    public DesktopHost(DesktopHostOptions options, Task<TextMeasurer> text)
        : this(Task.FromResult(options ?? throw new ArgumentNullException(nameof(options))), text)
    {
    }

    /// <param name="options">
    /// The options, which may still be being read (settings files, say) on a worker thread: the window
    /// system starts meanwhile, and the options are waited for before the window is set up. A fault in the
    /// task is thrown from here.
    /// </param>
    /// <param name="text">The text system, readied on a worker thread while the window opens; the host owns it from <see cref="Started"/> on.</param>
    public DesktopHost(Task<DesktopHostOptions> options, Task<TextMeasurer> text)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _game = new HostGame(this) { IsMouseVisible = true, IsFixedTimeStep = false };
        try
        {
            _options = options.GetAwaiter().GetResult();
            Directory.CreateDirectory(_options.PersistentDataPath);
        }
        catch
        {
            _game.Dispose();
            throw;
        }

        _antiAliasing = _appliedAntiAliasing = Application.NearestAntiAliasing(_options.AntiAliasing);
        _graphics = new GraphicsDeviceManager(_game)
        {
            PreferredBackBufferWidth = _options.Width,
            PreferredBackBufferHeight = _options.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = _antiAliasing > 0,
        };
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = _antiAliasing;
        _game.Window.Title = _options.Title;
        _game.Window.AllowUserResizing = _options.Resizable;
        _game.Window.TextInput += (_, e) => _input.AddTyped(e.Character);
        _game.Activated += (_, _) => OnFocus(true);
        _game.Deactivated += (_, _) => OnFocus(false);

        var screen = ScreenInfo.Full(_options.Width, _options.Height, _dpi, new RefreshRate((uint)_refreshRate, 1));
        _platform = new DesktopPlatform(this, _options.PackagedDataPath, _options.PersistentDataPath, screen);
        Audio = new DesktopAudio();
        Loop = new FrameLoop(_platform, new SystemClock());
        _events = new WindowEvents(Loop);
        _game.Window.KeyDown += (_, e) => _events.KeyDown(e.Key);
        _game.Window.KeyUp += (_, e) => _events.KeyUp(e.Key);
        _game.Exiting += (_, _) => _events.Closing();
        // The window's thread is the game's main thread: its context is this host's from here on.
        Context.MakeCurrent();
    }

    /// <summary>Raised once the window and its graphics device exist, before the first frame: build the scene here.</summary>
    public event Action? Started;

    /// <summary>Raised before every frame (update and draw) the host runs.</summary>
    public event Action? FrameStarting;

    /// <summary>Raised when a frame has been drawn, before it is shown: the place for screenshots.</summary>
    public event Action? FrameDrawn;

    public FrameLoop Loop { get; }

    public EngineContext Context => Loop.Context;

    public DesktopAudio Audio { get; }

    public DesktopInput Input => _input;

    public DesktopRenderer Renderer => _renderer ?? throw new InvalidOperationException("the renderer exists once the host has started");

    public TextMeasurer Text => _measurer ?? throw new InvalidOperationException("the text system is ready once the host has started");

    public GraphicsDevice GraphicsDevice => _game.GraphicsDevice;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double SecondsRunning => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Samples per pixel of anti-aliasing: 0 (none), 2, 4 or 8; other values take the nearest of these.
    /// A change applies before the next frame. The engine's <see cref="Application.AntiAliasing"/> reads
    /// and sets this.
    /// </summary>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = Application.NearestAntiAliasing(value);
    }

    /// <summary>The anti-aliasing the device actually draws with (the driver may give fewer samples than asked).</summary>
    public int DeviceAntiAliasing => _initialized ? GraphicsDevice.PresentationParameters.MultiSampleCount : 0;

    /// <summary>Opens the window and runs frames until it closes.</summary>
    public void Run() => _game.Run();

    /// <summary>Closes the window after the current frame: the app pauses, then quits.</summary>
    public void Exit() => _game.Exit();

    /// <summary>
    /// Draws the last frame again into a picture of the window's size and writes it as PNG (through a
    /// temporary file, so a half-written picture never stands under the name). Rendering into a target of
    /// its own rather than reading the back buffer also works where the window is not real.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        var parameters = GraphicsDevice.PresentationParameters;
        int width = parameters.BackBufferWidth;
        int height = parameters.BackBufferHeight;
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, parameters.MultiSampleCount, RenderTargetUsage.DiscardContents);
        Renderer.Draw(target);
        GraphicsDevice.SetRenderTarget(null);

        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temporary = full + ".tmp";
        using (var stream = File.Create(temporary))
        {
            target.SaveAsPng(stream, width, height);
        }

        File.Move(temporary, full, overwrite: true);
    }

    public void Dispose()
    {
        _game.Dispose();
        _platform.Dispose();
    }

    internal void OnInitialized()
    {
        if (_options.X is int x && _options.Y is int y)
        {
            _game.Window.Position = new Point(x, y);
        }

        _initialized = true;
        ReadDisplay();
        _game.Window.ClientSizeChanged += (_, _) => ReadDisplay();
    }

    internal void OnLoadContent()
    {
        // The worker is done with the measurer once its task completes; from here on it is the main thread's.
        _measurer = _text.GetAwaiter().GetResult();
        _renderer = new DesktopRenderer(GraphicsDevice, _measurer);
        var ui = UiRuntime.Of(Context);
        ui.Renderer = _renderer;
        ui.TextMeasurer = _measurer;
        ui.Input.Source = _input;
        AudioSystem.For(Context).Output = new DesktopAudioOutput(Audio, Context.Time);
        UpdateScreen();
        using (Context.Enter())
        {
            Started?.Invoke();
        }

        _clock.Start();
    }

    internal void OnUpdate()
    {
        FrameStarting?.Invoke();
        // Minimising does not always take the focus away; either one is a pause.
        _events.Focus(_focused && !SdlDisplay.IsMinimized(_game.Window.Handle));
        if (_antiAliasing != _appliedAntiAliasing)
        {
            _appliedAntiAliasing = _antiAliasing;
            _graphics.PreferMultiSampling = _antiAliasing > 0;
            _graphics.ApplyChanges();
        }

        var now = _clock.Elapsed;
        double delta = (now - _lastFrameAt).TotalSeconds;
        _lastFrameAt = now;
        if (Context.App.IsPaused || Loop.HasQuit)
        {
            return;
        }

        UpdateScreen();
        Loop.RunFrame(Math.Max(0.0, delta));
    }

    internal void OnDraw()
    {
        _renderer!.Draw();
        FramesDrawn++;
        FrameDrawn?.Invoke();
    }

    internal void OnUnloadContent()
    {
        _renderer?.Dispose();
        _measurer?.Dispose();
        _measurer?.Fonts.Dispose();
    }

    private void OnFocus(bool focused)
    {
        _focused = focused;
        _input.Focused = focused;
        _events.Focus(focused);
    }

    /// <summary>Takes the engine's pacing and screen-sleep wishes to the window (before its device exists, as preferences for it).</summary>
    internal void ApplySettings(PlatformSettings settings)
    {
        var pacing = FramePacing.For(settings);
        if (_graphics.SynchronizeWithVerticalRetrace != pacing.VerticalSync)
        {
            _graphics.SynchronizeWithVerticalRetrace = pacing.VerticalSync;
            if (_initialized)
            {
                _graphics.ApplyChanges();
            }
        }

        _game.IsFixedTimeStep = pacing.FixedStep;
        if (pacing.FixedStep)
        {
            _game.TargetElapsedTime = pacing.StepLength;
        }

        SdlDisplay.SetScreenSaver(allowed: settings.ScreenSleep == ScreenSleep.SystemSetting);
    }

    private void ReadDisplay()
    {
        if (SdlDisplay.TryGetDisplay(_game.Window.Handle, out float dpi, out int refresh))
        {
            _dpi = dpi > 0f ? dpi : _dpi;
            _refreshRate = refresh > 0 ? refresh : _refreshRate;
        }
    }

    private void UpdateScreen()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        int width = Math.Max(1, parameters.BackBufferWidth);
        int height = Math.Max(1, parameters.BackBufferHeight);
        var client = _game.Window.ClientBounds;
        _input.ClientSize = new Point(Math.Max(1, client.Width), Math.Max(1, client.Height));
        _input.BackBufferSize = new Point(width, height);
        _platform.Screen = ScreenInfo.Full(width, height, _dpi, new RefreshRate((uint)_refreshRate, 1));
    }
}
