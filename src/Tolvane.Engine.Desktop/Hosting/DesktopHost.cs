using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Desktop.Audio;
using Tolvane.Engine.Desktop.Input;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Runs the engine's one <see cref="FrameLoop"/> in a MonoGame window: every MonoGame update runs one
/// engine frame with the real time since the previous one, and every draw executes the frame's draw list.
/// The host gives the engine its renderer, text measurer, input (the mouse as the single touch, typed
/// characters) and sound output before <see cref="Started"/>, and reports the window to the engine as the
/// screen at the start of every frame, so a resized window reaches the engine's size-change notice in the
/// next frame. Focus lost or the window minimised pauses the app (no frames run while paused), focus regained
/// resumes it; closing the window pauses, then quits, so stored preferences are saved on the way out.
/// Escape is the back key. The window opens on its display: one asked larger than the display is shrunk
/// and one placed partly off it is moved (the options keep what was asked), and an anti-aliasing level the
/// device refuses falls to the highest it takes. Main thread only: <see cref="Run"/> returns when the
/// window has closed.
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
    private bool _antiAliasingChecked;
    private bool _focused = true;
    private float _dpi = 96f;
    private int _refreshRate = 60;
    private Point _windowSize;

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
            // The game runs on without a data folder; the error says what is lost.
            DataFolder.Prepare(_options.PersistentDataPath);
        }
        catch
        {
            _game.Dispose();
            throw;
        }

        _windowSize = FitWindowSize(new Point(_options.Width, _options.Height), 0, default);
        _antiAliasing = _appliedAntiAliasing = Application.NearestAntiAliasing(_options.AntiAliasing);
        _graphics = new GraphicsDeviceManager(_game)
        {
            PreferredBackBufferWidth = _windowSize.X,
            PreferredBackBufferHeight = _windowSize.Y,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = _antiAliasing > 0,
        };
        _graphics.PreparingDeviceSettings += (_, e) =>
        {
            if (!_antiAliasingChecked)
            {
                _antiAliasingChecked = true;
                FitAntiAliasingToDevice();
            }

            e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = _antiAliasing;
        };
        _game.Window.Title = _options.Title;
        _game.Window.AllowUserResizing = _options.Resizable;
        _game.Window.TextInput += (_, e) => _input.AddTyped(e.Character);
        _game.Activated += (_, _) => OnFocus(true);
        _game.Deactivated += (_, _) => OnFocus(false);

        var screen = ScreenInfo.Full(_windowSize.X, _windowSize.Y, _dpi, new RefreshRate((uint)_refreshRate, 1));
        _platform = new DesktopPlatform(this, _options.PackagedDataPath, _options.PersistentDataPath, screen);
        Audio = new DesktopAudio();
        Loop = new FrameLoop(_platform, new SystemClock());
        _platform.WatchNetwork(Context.Dispatcher.Post);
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
    /// A change applies before the next frame. At start it is the level the device took, which is lower
    /// than the options asked where the device refused theirs. The engine's
    /// <see cref="Application.AntiAliasing"/> reads and sets this.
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
        PlaceWindow();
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

    /// <summary>
    /// The client size to open with: the asked one, shrunk where it and the frame do not fit the usable
    /// area of its display (the one at the asked place; with none, the window's, or before the window
    /// exists the mouse's, where the system opens it). Unchanged where the display does not answer.
    /// </summary>
    private Point FitWindowSize(Point asked, nint window, WindowFrame frame)
    {
        int? x = _options.X, y = _options.Y;
        if (x == null || y == null)
        {
            (x, y) = (null, null);
            if (window == 0 && SdlDisplay.TryGetMouse(out int mouseX, out int mouseY))
            {
                (x, y) = (mouseX, mouseY);
            }
        }

        if (!SdlDisplay.TryGetUsableBounds(window, x, y, out var usable))
        {
            return asked;
        }

        var size = WindowFit.Size(asked.X, asked.Y, usable, frame);
        if (size != asked)
        {
            Log.Info($"window: {asked.X} × {asked.Y} does not fit the display's usable {usable.Width} × {usable.Height}; opened at {size.X} × {size.Y}");
        }

        return size;
    }

    /// <summary>Now that the window exists and has a frame: its size fitted again with the frame, and the asked place kept on the display.</summary>
    private void PlaceWindow()
    {
        var window = _game.Window.Handle;
        SdlDisplay.TryGetFrame(window, out var frame);
        var size = FitWindowSize(_windowSize, window, frame);
        if (size != _windowSize)
        {
            _windowSize = size;
            _graphics.PreferredBackBufferWidth = size.X;
            _graphics.PreferredBackBufferHeight = size.Y;
            _graphics.ApplyChanges();
        }

        if (_options.X is int x && _options.Y is int y)
        {
            var place = new Point(x, y);
            if (SdlDisplay.TryGetUsableBounds(0, x, y, out var usable))
            {
                place = WindowFit.Place(place, _windowSize, usable, frame);
                if (place != new Point(x, y))
                {
                    Log.Info($"window: the place {x}, {y} puts it partly off the display; opened at {place.X}, {place.Y}");
                }
            }

            _game.Window.Position = place;
        }
    }

    /// <summary>
    /// Before the graphics device is made: where the driver refuses the asked anti-aliasing (it would fail
    /// to make the device, and the program would end), the highest level it takes instead, with one line.
    /// </summary>
    private void FitAntiAliasingToDevice()
    {
        int asked = _antiAliasing;
        if (asked == 0)
        {
            return;
        }

        int taken = AntiAliasingFallback.Choose(asked, SdlDisplay.TryGlContext);
        SdlDisplay.SetSamples(taken);
        if (taken != asked)
        {
            Log.Warning(taken > 0
                ? $"anti-aliasing: the graphics device refuses {asked} samples per pixel; drawing with {taken}"
                : $"anti-aliasing: the graphics device refuses {asked} samples per pixel; drawing without");
            _antiAliasing = _appliedAntiAliasing = taken;
        }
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
