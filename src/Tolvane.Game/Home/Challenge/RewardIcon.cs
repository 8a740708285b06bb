using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;

namespace Tolvane.Game.Home.Challenge;

/// <summary>A month's challenge trophy: the grey trophy with the coloured one showing from the bottom up to the month's share of won days.</summary>
public sealed class RewardIcon : Component
{
    public const string TrophyBundle = "local/gameplay/challengetrophyui";

    public Image? grayIcon;

    public Image? rewardIcon;

    public Image? animIcon;

    /// <summary>Clips the coloured trophy; its top anchor is the fill.</summary>
    public RectTransform? mask;

    public static string TrophyName(int month) => string.Format(CultureInfo.InvariantCulture, "Tolvane2_Challenge_Trophy{0:00}.png", month);

    public static string GreyTrophyName(int month) => string.Format(CultureInfo.InvariantCulture, "Tolvane2_Challenge_TrophyGrey{0:00}.png", month);

    /// <summary>
    /// The height shown for <paramref name="progress"/>: a partly won month starts above the trophy's foot (the
    /// cup begins at 0.277 of its height and ends at 0.92); none and all show as they are.
    /// </summary>
    public static float Fill(float progress)
    {
        bool whole = MathF.Abs(progress - 1f) <= Math.Max(1e-6f * MathF.Max(MathF.Abs(progress), 1f), float.Epsilon * 8f);
        return progress > 0f && !whole ? 0.277f + 0.643f * MathF.Min(progress, 1f) : progress;
    }

    public void ChangeRewardShow(int month, float progress)
    {
        var colour = ABManager.LoadAsset<Sprite>(TrophyBundle, TrophyName(month));
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = colour;
        }

        if (animIcon != null)
        {
            animIcon.Sprite = colour;
        }

        if (grayIcon != null)
        {
            grayIcon.Sprite = ABManager.LoadAsset<Sprite>(TrophyBundle, GreyTrophyName(month));
        }

        if (mask != null)
        {
            mask.AnchorMax = new Vector2(0.5f, Fill(progress));
            mask.AnchoredPosition = Vector2.Zero;
        }
    }
}
