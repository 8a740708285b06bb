using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle.LevelMap;

/// <summary>
/// The background behind the board: the picture of the selected background, scaled so that it fills the screen
/// (past 16 : 9 it grows with the screen's height), following every change of the selection.
/// </summary>
public sealed class CtrGameBg : Component
{
    /// <summary>The height of a 16 : 9 screen per unit of width.</summary>
    public const float TallestFit = 1.7777778f;

    public Image? bg;

    public RectTransform? bg_rectt;

    private Vector2 _pictureSize;
    private bool _listening;

    /// <summary>Remembers the picture's size, fits it to the screen, shows the current background and follows its changes.</summary>
    public void Init()
    {
        var rect = bg_rectt ?? bg?.Node.Rect;
        _pictureSize = rect?.SizeDelta ?? Vector2.Zero;
        Fit();
        if (!_listening)
        {
            LogicCenter.BgLogic.AddCurrentChangedListener(Show);
            Context.App.ScreenSizeChanged += OnScreenSizeChanged;
            _listening = true;
        }

        RefreshBg();
    }

    /// <summary>Shows the selected background again.</summary>
    public void RefreshBg() => Show(LogicCenter.BgLogic.CurrentId);

    /// <summary>The scale that fits a picture of the given size to the screen.</summary>
    public static float FitScale(float screenWidth, float screenHeight, float pictureWidth, float pictureHeight)
    {
        if (screenWidth <= 0f || pictureWidth <= 0f || pictureHeight <= 0f)
        {
            return 1f;
        }

        float aspect = screenHeight / screenWidth;
        float picture = pictureHeight / pictureWidth;
        return aspect <= TallestFit ? TallestFit / aspect
            : aspect <= picture ? 1f
            : aspect / picture;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            LogicCenter.BgLogic.RemoveCurrentChangedListener(Show);
            Context.App.ScreenSizeChanged -= OnScreenSizeChanged;
            _listening = false;
        }
    }

    private void OnScreenSizeChanged(ScreenInfo screen) => Fit();

    // The picture covers the screen at its new size too.
    private void Fit()
    {
        var rect = bg_rectt ?? bg?.Node.Rect;
        if (rect != null)
        {
            var screen = GameContext.Current.Engine.App.Screen;
            float scale = FitScale(screen.Width, screen.Height, _pictureSize.X, _pictureSize.Y);
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    // A background whose picture is missing leaves the one on show; a found one shows in its own colours.
    private void Show(int id)
    {
        if (bg != null && LogicCenter.BgLogic.GetBackgroundSprite(id) is { } sprite)
        {
            bg.Sprite = sprite;
            bg.Color = Color.White;
        }
    }
}
