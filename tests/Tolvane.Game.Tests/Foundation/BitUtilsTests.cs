/*
 * Checks the bit helpers of BitUtils on 32-bit integers, with the sign bit as bit 31. Ranges
 * include both ends, and the changing operations work on a variable passed by reference.
 */
using Tolvane.Game.Foundation;

namespace Tolvane.Game.Tests.Foundation;

public class BitUtilsTests
{
    /// <summary>
    /// 44 is 101100 in binary, so bits 2 to 3 give 3. Bits 28 to 31 of -1 give 15, not -1: the
    /// result is not sign-extended.
    /// </summary>
    [Theory]
    [InlineData(44, 2, 3, 3)]
    [InlineData(-123456, 0, 31, -123456)]
    [InlineData(int.MinValue, 31, 31, 1)]
    [InlineData(-1, 28, 31, 15)]
    [InlineData(0b1011_0000, 4, 7, 0b1011)]
    public void GetBitsShiftsTheRangeDown(int value, int from, int to, int expected) =>
        Assert.Equal(expected, BitUtils.GetBits(value, from, to));

    [Theory]
    [InlineData(0, 4, 7, 15, 240)]
    [InlineData(987654, 0, 31, -5, -5)]
    [InlineData(0xFF, 2, 3, 0, 0xF3)]
    [InlineData(0, 2, 3, 0b111, 0b11100)] // the field is not cut to the range width
    [InlineData(0, 31, 31, 1, int.MinValue)]
    public void SetBitsReplacesTheRange(int value, int from, int to, int field, int expected)
    {
        BitUtils.SetBits(ref value, from, to, field);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The cases are a start below 0, an end above 31 and a start after the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    [InlineData(5, 4)]
    public void BadRangesAreRefused(int from, int to)
    {
        int value = 0;
        // The exact message also rules out passing a parameter name, which .NET would append to
        // it.
        Assert.Equal("Invalid range", Assert.Throws<ArgumentException>(() => BitUtils.GetBits(1, from, to)).Message);
        Assert.Equal("Invalid range", Assert.Throws<ArgumentException>(() => BitUtils.SetBits(ref value, from, to, 1)).Message);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(35, 3)] // indices wrap modulo 32
    [InlineData(-1, 31)]
    public void SingleBitOperationsTakeTheIndexModulo32(int bit, int actual)
    {
        int value = 0;
        BitUtils.SetBit(ref value, bit);
        Assert.Equal(1 << actual, value);
        Assert.True(BitUtils.TestBit(value, bit));
        BitUtils.ToggleBit(ref value, bit);
        Assert.Equal(0, value);
        BitUtils.ToggleBit(ref value, bit);
        BitUtils.ClearBit(ref value, bit);
        Assert.Equal(0, value);
    }

    /// <summary>
    /// A negative value gives 0 for both, even though -8 has bits set.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(255, 128, 8)]
    [InlineData(int.MaxValue, 1 << 30, 31)]
    [InlineData(0, 0, 0)]
    [InlineData(-8, 0, 0)]
    public void HighestAndCountOfSetBits(int value, int highest, int count)
    {
        Assert.Equal(highest, BitUtils.HighestBit(value));
        Assert.Equal(count, BitUtils.CountBits(value));
    }
}
