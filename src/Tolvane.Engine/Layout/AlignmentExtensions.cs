namespace Tolvane.Engine.Layout;

/// <summary>Reads an <see cref="Alignment"/> as fractions along each axis.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 upper, 0.5 middle, 1 lower: the fraction of free space left above.</summary>
    public static float FromTop(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
