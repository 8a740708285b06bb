using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The unsafe bands of the screen, above and below its safe area, and the scale from screen pixels to canvas
/// units of the 1080 × 1920 reference. Measured from the screen when first read; the window can be resized,
/// so a change of screen size measures again and tells the adapters (<see cref="Changed"/>). One per game
/// context; main thread only.
/// </summary>
public sealed class SaveAdaptConst
{
    private readonly Application _app;
    private bool _measured;
    private float _topUnsafeHeight;
    private float _bottomUnsafeHeight;
    private float _canvasScale;

    internal SaveAdaptConst(Application app)
    {
        _app = app;
        app.ScreenSizeChanged += OnScreenSizeChanged;
    }

    /// <summary>Raised after a change of screen size, with the new bands and scale in place.</summary>
    internal event Action? Changed;

    /// <summary>The measures of the current game context.</summary>
    public static SaveAdaptConst Instance => GameContext.Current.SaveAdapt;

    /// <summary>Pixels between the top of the safe area and the top of the screen.</summary>
    public float TopUnsafeHeight
    {
        get
        {
            Measure();
            return _topUnsafeHeight;
        }
    }

    /// <summary>Pixels between the bottom of the screen and the bottom of the safe area.</summary>
    public float BottomUnsafeHeight
    {
        get
        {
            Measure();
            return _bottomUnsafeHeight;
        }
    }

    /// <summary>
    /// Canvas units per pixel: 1080 ÷ width on a screen narrower than 9 : 16, else 1920 ÷ height (the root
    /// canvas matches width or height by the same rule).
    /// </summary>
    public float CanvasScale
    {
        get
        {
            Measure();
            return _canvasScale;
        }
    }

    private void Measure()
    {
        if (_measured)
        {
            return;
        }

        var screen = _app.Screen;
        var safe = screen.SafeArea;
        _topUnsafeHeight = screen.Height - (safe.Height + safe.Y);
        _bottomUnsafeHeight = safe.Y;
        _canvasScale = (long)screen.Width * 1920 < (long)screen.Height * 1080 ? 1080f / screen.Width : 1920f / screen.Height;
        _measured = true;
    }

    private void OnScreenSizeChanged(ScreenInfo screen)
    {
        _measured = false;
        Changed?.Invoke();
    }
}
