using System.Numerics;

namespace Tolvane.Game.Foundation;

/// <summary>
/// Operations on 32-bit signed integers used as bit fields; bit 0 is the least significant bit.
/// Single-bit operations take the bit index modulo 32.
/// </summary>
public static class BitUtils
{
    /// <summary>Bits <paramref name="from"/>..<paramref name="to"/> inclusive, shifted down to bit 0.</summary>
    public static int GetBits(int value, int from, int to)
    {
        CheckRange(from, to);
        return (int)(((uint)value >> from) & RangeMask(from, to));
    }

    /// <summary>
    /// Clears bits <paramref name="from"/>..<paramref name="to"/> of <paramref name="value"/> and ORs in
    /// <paramref name="field"/> shifted up by <paramref name="from"/>; the field is not cut to the range width.
    /// </summary>
    public static void SetBits(ref int value, int from, int to, int field)
    {
        CheckRange(from, to);
        uint mask = RangeMask(from, to) << from;
        value = (int)(((uint)value & ~mask) | ((uint)field << from));
    }

    public static bool TestBit(int value, int bit) => (value & (1 << (bit & 31))) != 0;

    public static void SetBit(ref int value, int bit) => value |= 1 << (bit & 31);

    public static void ClearBit(ref int value, int bit) => value &= ~(1 << (bit & 31));

    public static void ToggleBit(ref int value, int bit) => value ^= 1 << (bit & 31);

    /// <summary>The value of the highest set bit (12 gives 8); 0 for values of 0 or less.</summary>
    public static int HighestBit(int value) => value > 0 ? 1 << (31 - BitOperations.LeadingZeroCount((uint)value)) : 0;

    /// <summary>The number of set bits; 0 for values of 0 or less.</summary>
    public static int CountBits(int value) => value > 0 ? BitOperations.PopCount((uint)value) : 0;

    private static void CheckRange(int from, int to)
    {
        if (to >= 32 || from < 0 || to < from)
        {
            throw new ArgumentException("Invalid range");
        }
    }

    private static uint RangeMask(int from, int to)
    {
        int width = to - from + 1;
        return width == 32 ? uint.MaxValue : (1u << width) - 1;
    }
}
