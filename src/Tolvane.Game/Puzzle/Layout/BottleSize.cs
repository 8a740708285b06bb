using System.Numerics;

namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// The fixed measures of a bolt, in canvas units at scale 1, and the board's current size scale. One is kept per
/// bolt skin; the board adapter rewrites <see cref="SizeScale"/> at every level start, bolt views read it.
/// </summary>
public sealed class BottleSize
{
    /// <summary>Height of one thread (one nut slot).</summary>
    public const float SingleNutHeight = 62.63f;

    /// <summary>Height of the bolt's base below the first thread.</summary>
    public const float Bottom_Start = 18f;

    /// <summary>Width of a bolt.</summary>
    public const float SingleNutWidth = 150f;

    /// <summary>Offset of the big cap above the last thread: the cap stands at threads × 62.63 + 10.</summary>
    public const float TopBigLuowendingOffset = 10f;

    /// <summary>Offset of the top thread.</summary>
    public const float TopLuowenOffset = 0f;

    /// <summary>Thread count constant of the bolt model.</summary>
    public const int luowen_count = 18;

    /// <summary>The board's scale factor; 1 until the board adapter fits it.</summary>
    public float SizeScale { get; set; } = 1f;

    /// <summary>The unscaled bolt width.</summary>
    public float GetWidth() => SingleNutWidth;

    /// <summary>The scaled height of a bolt of <paramref name="threads"/> threads.</summary>
    public float GetHeight(int threads) => ((threads * SingleNutHeight) + Bottom_Start) * SizeScale;

    /// <summary>The unscaled width and height of a bolt of <paramref name="threads"/> threads.</summary>
    public Vector2 GetBaseSize(int threads) => new(SingleNutWidth, (threads * SingleNutHeight) + Bottom_Start);

    /// <summary>The unscaled base height; the bolt model scales it to place the first thread.</summary>
    public float GetBottomStart() => Bottom_Start;
}
