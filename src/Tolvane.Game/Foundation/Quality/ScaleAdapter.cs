using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Quality;

/// <summary>Scales a background picture uniformly at creation so that it covers a screen of any aspect ratio.</summary>
public sealed class ScaleAdapter : Component
{
    private const float PortraitRatio = 16f / 9f;

    /// <summary>The background's rectangle, set in the template.</summary>
    public RectTransform? bg_rectt;

    /// <summary>
    /// The scale that makes a background of <paramref name="backgroundWidth"/> × <paramref name="backgroundHeight"/>
    /// cover the screen: up to 16:9 it grows as the screen gets wider; on taller screens it covers the height
    /// unless the picture is taller still. Sizes of 0 or less give 1.
    /// </summary>
    public static float CoverScale(float screenWidth, float screenHeight, float backgroundWidth, float backgroundHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || backgroundWidth <= 0 || backgroundHeight <= 0)
        {
            return 1f;
        }

        float r = screenHeight / screenWidth;
        float b = backgroundHeight / backgroundWidth;
        if (r <= PortraitRatio)
        {
            return PortraitRatio / r;
        }

        return r <= b ? 1f : r / b;
    }

    protected override void Awake()
    {
        if (bg_rectt == null)
        {
            return;
        }

        var screen = Context.App.Screen;
        var size = bg_rectt.Rect;
        float scale = CoverScale(screen.Width, screen.Height, size.Width, size.Height);
        bg_rectt.LocalScale = new Vector3(scale, scale, scale);
    }
}
