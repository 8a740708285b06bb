using System.Globalization;

namespace Tolvane.Game.Puzzle.Levels;

/// <summary>
/// Reads one line of a level table. A main-level line has at least 5 comma-separated fields: 0 colour
/// count (= full bolts), 1 not read, 2 mask bits, 3 seed, 4 win rate, 5 not read, then optional 6 time
/// limit, 7 step limit, 8 empty-slot code (unsigned), 9 colour-limited bolts, 10 locked bolts, each 0
/// when missing. A special or challenge line has at least 3: 0 play type (as a number), 1 seed,
/// 2 win rate, optional 3 mask bits. A line that does not read, or whose numbers the level builder
/// cannot take, is refused with the reason.
/// </summary>
public static class NutLevelLine
{
    /// <summary>
    /// Most full bolts of a main level: the empty-slot code names a bolt by 4 bits. More, or fewer than
    /// one, would build a level the board cannot show or the builder cannot make.
    /// </summary>
    public const int MaxColorCount = 15;

    /// <summary>Limit colours are drawn from the colours 0, 1 and 2, each at most once.</summary>
    public const int MaxColorLimitCount = 3;

    public static bool TryParseMain(string? line, out NutMainLevelParams level, out string fault)
    {
        level = default;
        string[] fields = (line ?? string.Empty).Split(',');
        if (fields.Length < 5)
        {
            fault = "a main level needs at least 5 fields, not " + fields.Length;
            return false;
        }

        if (!Int(fields, 0, out int colors, out fault) || !Int(fields, 2, out int mask, out fault)
            || !Int(fields, 3, out int seed, out fault) || !Rate(fields, 4, out float winRate, out fault)
            || !Int(fields, 6, out int time, out fault) || !Int(fields, 7, out int steps, out fault)
            || !Code(fields, 8, out uint code, out fault) || !Int(fields, 9, out int limits, out fault)
            || !Int(fields, 10, out int locks, out fault))
        {
            return false;
        }

        fault = colors is < 1 or > MaxColorCount ? "colour count " + colors + " is not 1 to " + MaxColorCount
            : limits is < 0 or > MaxColorLimitCount ? "colour-limited bolts " + limits + " is not 0 to " + MaxColorLimitCount
            // A locked bolt needs a bolt of its own: the full bolts and the two empty ones.
            : locks < 0 || locks > colors + 2 ? "locked bolts " + locks + " is not 0 to " + (colors + 2)
            : time < 0 ? "negative time limit " + time
            : steps < 0 ? "negative step limit " + steps
            : string.Empty;
        if (fault.Length > 0)
        {
            return false;
        }

        level = new NutMainLevelParams(colors, mask, seed, winRate, time, steps, code, limits, locks);
        return true;
    }

    public static bool TryParseTemplate(string? line, out NutTemplateLevelParams level, out string fault)
    {
        level = default;
        string[] fields = (line ?? string.Empty).Split(',');
        if (fields.Length < 3)
        {
            fault = "a special or challenge level needs at least 3 fields, not " + fields.Length;
            return false;
        }

        if (!Int(fields, 0, out int type, out fault) || !Int(fields, 1, out int seed, out fault)
            || !Rate(fields, 2, out float winRate, out fault) || !Int(fields, 3, out int mask, out fault))
        {
            return false;
        }

        if (!NutTemplateName.TryParse((GamePlayType)type, out _))
        {
            fault = "play type " + type + " names no board template";
            return false;
        }

        level = new NutTemplateLevelParams((GamePlayType)type, seed, winRate, mask);
        return true;
    }

    // A field past the end of the line is an optional one left out: 0.
    private static bool Int(string[] fields, int index, out int value, out string fault)
    {
        value = 0;
        fault = string.Empty;
        if (index >= fields.Length || int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        fault = "field " + index + " \"" + fields[index] + "\" is not a whole number";
        return false;
    }

    private static bool Code(string[] fields, int index, out uint value, out string fault)
    {
        value = 0;
        fault = string.Empty;
        if (index >= fields.Length || uint.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        fault = "field " + index + " \"" + fields[index] + "\" is not an unsigned number";
        return false;
    }

    private static bool Rate(string[] fields, int index, out float value, out string fault)
    {
        fault = string.Empty;
        if (float.TryParse(fields[index], NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        fault = "field " + index + " \"" + fields[index] + "\" is not a decimal number";
        return false;
    }
}
