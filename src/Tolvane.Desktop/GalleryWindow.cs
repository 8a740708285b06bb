using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop;

/// <summary>
/// The program's window: portrait, resizable, titled "Tolvane". Until the game's start-up exists it
/// shows the text gallery. Honours the screenshot and frame-limit switches so the real window can be
/// checked on a machine without a screen.
/// </summary>
public class GalleryWindow : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly Color Background = new(0x1E, 0x24, 0x40);

    private readonly GraphicsDeviceManager _graphics;
    private readonly CommandLine _line;
    private readonly Task<TextMeasurer> _text;
    private TextMeasurer? _measurer;
    private TextRenderer? _renderer;
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private TextGallery? _gallery;
    private Point _size = new(DefaultWidth, DefaultHeight);
    private int _frames;
    private bool _screenshotTaken;

    /// <param name="text">The text system being readied by <see cref="PrepareText"/>.</param>
    public GalleryWindow(CommandLine line, Task<TextMeasurer> text)
    {
        _line = line;
        _text = text;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        Window.Title = "Tolvane";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => _size = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        IsMouseVisible = true;
        IsFixedTimeStep = false;
    }

    /// <summary>
    /// Loads the faces and lays out the gallery on a worker thread, started before the window so that
    /// it overlaps the window's and the graphics context's creation.
    /// </summary>
    public static Task<TextMeasurer> PrepareText() => Task.Run(() =>
    {
        var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        fonts.WarmUp();
        var measurer = new TextMeasurer(fonts);
        TextGallery.Prepare(measurer);
        return measurer;
    });

    /// <summary>Why the run failed (a screenshot that could not be written), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Drawn frames so far.</summary>
    public int Frames => _frames;

    protected override void LoadContent()
    {
        // The worker is done with the measurer once the task completes; from here on it is the main thread's.
        _measurer = _text.GetAwaiter().GetResult();
        _renderer = new TextRenderer(_measurer.Fonts, GraphicsDevice);
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        _gallery = new TextGallery(_measurer);
    }

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.TrimAtlases();
        GraphicsDevice.Clear(Background);
        DrawScene(_size);
        base.Draw(gameTime);
        _frames++;

        bool lastFrame = _line.FrameLimit > 0 && _frames >= _line.FrameLimit;
        bool shotDue = _line.ScreenshotPath != null && !_screenshotTaken
            && (gameTime.TotalGameTime.TotalSeconds >= _line.ScreenshotAfterSeconds || lastFrame);
        if (shotDue)
        {
            _screenshotTaken = true;
            TakeScreenshot(_line.ScreenshotPath!);
            Exit();
        }
        else if (lastFrame)
        {
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _white?.Dispose();
        _batch?.Dispose();
        _renderer?.Dispose();
        _measurer?.Dispose();
        _measurer?.Fonts.Dispose();
        base.UnloadContent();
    }

    private void DrawScene(Point size)
    {
        _gallery!.Draw(_batch!, _renderer!, _white!, size);
    }

    /// <summary>
    /// Draws the frame again into a target of the window's size and writes it as PNG. Rendering into a
    /// target rather than reading the back buffer also works where the video driver has no real window.
    /// </summary>
    private void TakeScreenshot(string path)
    {
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, _size.X, _size.Y, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
            GraphicsDevice.SetRenderTarget(target);
            GraphicsDevice.Clear(Background);
            DrawScene(_size);
            GraphicsDevice.SetRenderTarget(null);

            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string temporary = full + ".tmp";
            using (var stream = File.Create(temporary))
            {
                target.SaveAsPng(stream, _size.X, _size.Y);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Failure = $"screenshot '{path}' could not be written: {e.Message}";
        }
    }
}
