namespace Tolvane.Game.Home.Forge;

/// <summary>The forge's rows are ints whose decimal digits are the bottles, slot 0 the units digit.</summary>
public static class ForgeUtil
{
    /// <summary>The digit of <paramref name="value"/> at slot <paramref name="position"/> (0: units).</summary>
    public static int Digit(int value, int position) => value / Pow10(position) % 10;

    /// <summary>10 to the power <paramref name="position"/>, as an int.</summary>
    public static int Pow10(int position)
    {
        int result = 1;
        for (int i = 0; i < position; i++)
        {
            result *= 10;
        }

        return result;
    }

    /// <summary>The lowest slot whose digit is 0 (past the last used digit when every slot is filled).</summary>
    public static int LowestEmpty(int value)
    {
        int position = 0;
        while (Digit(value, position) != 0)
        {
            position++;
        }

        return position;
    }
}
