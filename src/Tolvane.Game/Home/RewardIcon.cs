using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;

namespace Tolvane.Game.Home;

/// <summary>A month's challenge trophy: grey, with the coloured trophy showing from the bottom up to the month's progress.</summary>
public sealed class RewardIcon : Component
{
    public const string TrophyBundle = "local/gameplay/challengetrophyui";
    public const string TrophyFormat = "Tolvane2_Challenge_Trophy{0:00}.png";
    public const string GreyTrophyFormat = "Tolvane2_Challenge_TrophyGrey{0:00}.png";

    // The trophy's drawn part starts and ends inside its picture: a partial progress fills between these heights.
    private const float FillBase = 0.277f;
    private const float FillRange = 0.643f;

    public Image? grayIcon;

    public Image? rewardIcon;

    public Image? animIcon;

    public RectTransform? mask;

    /// <summary>The mask's height for a progress (0 … 1): partial progress maps onto the trophy's drawn part; none and full stay as they are.</summary>
    public static float FillFor(float progress)
    {
        if (progress > 0f && !IsOne(progress))
        {
            return FillBase + FillRange * MathF.Min(progress, 1f);
        }

        return progress;
    }

    public void ChangeRewardShow(int month, float progress)
    {
        string colour = string.Format(CultureInfo.InvariantCulture, TrophyFormat, month);
        string grey = string.Format(CultureInfo.InvariantCulture, GreyTrophyFormat, month);
        var sprite = ABManager.LoadAsset<Sprite>(TrophyBundle, colour);
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = sprite;
        }

        if (animIcon != null)
        {
            animIcon.Sprite = sprite;
        }

        if (grayIcon != null)
        {
            grayIcon.Sprite = ABManager.LoadAsset<Sprite>(TrophyBundle, grey);
        }

        if (mask != null)
        {
            mask.AnchorMax = new Vector2(0.5f, FillFor(progress));
            mask.AnchoredPosition = Vector2.Zero;
        }
    }

    // Equal to 1 within a relative tolerance of 1e-6, and at least eight times the smallest positive float.
    private static bool IsOne(float value) =>
        MathF.Abs(value - 1f) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(value), 1f), float.Epsilon * 8f);
}
