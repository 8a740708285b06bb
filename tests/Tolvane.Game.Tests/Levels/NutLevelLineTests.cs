/*
 * Checks how one comma-separated text line of a level table becomes typed parameters. Main lines
 * describe a board by numbers and template lines name a ready-made board, and each kind has its
 * own parser that returns false with a reason when it refuses. The accepted rows fix the field
 * positions and defaults, the refused rows the limits.
 */
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Tests.Levels;

public class NutLevelLineTests
{
    /// <summary>
    /// By position the fields are 0 colours, 2 mask, 3 seed, 4 win rate, 6 time, 7 steps, 8 code, 9
    /// limits and 10 locks. Fields 1 and 5 are skipped, so 2 and 30 in the second row leave no
    /// trace in the result.
    /// </summary>
    [Theory]
    [InlineData("6,0,3,77,0.4", 6, 3, 77, 0.4f, 0, 0, 0u, 0, 0)]
    [InlineData("6,2,3,77,0.4,30,60", 6, 3, 77, 0.4f, 60, 0, 0u, 0, 0)]
    [InlineData("6,2,3,77,0.4,30,0,45,4294967295", 6, 3, 77, 0.4f, 0, 45, uint.MaxValue, 0, 0)]
    [InlineData("12,3,7,-5,1,40,90,50,801,2,1", 12, 7, -5, 1f, 90, 50, 801u, 2, 1)]
    [InlineData("3,,0,9,0.05,", 3, 0, 9, 0.05f, 0, 0, 0u, 0, 0)] // fields the game does not read may be empty
    public void MainLinesTakeZeroForTheOptionalFieldsTheyLeaveOut(
        string text, int colors, int mask, int seed, float winRate, int time, int steps, uint code, int limits, int locks)
    {
        // The parser's own reason is the assertion message, so a failing row tells which field it
        // objected to.
        Assert.True(NutLevelLine.TryParseMain(text, out var line, out string fault), fault);
        Assert.Equal(new NutMainLevelParams(colors, mask, seed, winRate, time, steps, code, limits, locks), line);
    }

    [Theory]
    [InlineData("9,123,0.5", GamePlayType.F15x4_E2x4_AD4, 123, 0.5f, 0)]
    [InlineData("72,-8,0.25,3", GamePlayType.F5x7_E2x7_AD7, -8, 0.25f, 3)]
    public void TemplateLinesTakeZeroForAMissingMask(string text, GamePlayType type, int seed, float winRate, int mask)
    {
        Assert.True(NutLevelLine.TryParseTemplate(text, out var line, out string fault), fault);
        Assert.Equal(new NutTemplateLevelParams(type, seed, winRate, mask), line);
    }

    /// <summary>
    /// A null text counts as one field, as an empty one would. 99999999999 is all digits but does
    /// not fit an int, so it fails like a text that is not a number. The later rows parse well and
    /// break a range: 1 to 15 colours, 0 to 3 limited bolts, 0 to 5 locked ones.
    /// </summary>
    [Theory]
    [InlineData(null, "at least 5 fields, not 1")]
    [InlineData("3,0,0,5", "at least 5 fields, not 4")]
    [InlineData("x,0,0,5,0.5", "field 0 \"x\" is not a whole number")]
    [InlineData("3,0,0,99999999999,0.5", "field 3")]
    [InlineData("3,0,0,5,half", "field 4 \"half\" is not a decimal number")]
    [InlineData("3,0,0,5,0.5,0,0,0,-7", "field 8 \"-7\" is not an unsigned number")]
    [InlineData("0,0,0,5,0.5", "colour count 0 is not 1 to 15")]
    [InlineData("-4,0,0,5,0.5", "colour count -4")]
    [InlineData("16,0,0,5,0.5", "colour count 16")]
    [InlineData("3,0,0,5,0.5,0,0,0,0,4", "colour-limited bolts 4 is not 0 to 3")]
    [InlineData("3,0,0,5,0.5,0,0,0,0,0,6", "locked bolts 6 is not 0 to 5")]
    [InlineData("3,0,0,5,0.5,0,-30", "negative time limit -30")]
    [InlineData("3,0,0,5,0.5,0,0,-1", "negative step limit -1")]
    public void MainLinesThatTheBuilderCannotTakeAreRefused(string? text, string fault)
    {
        Assert.False(NutLevelLine.TryParseMain(text, out _, out string reason));
        // Only part of the reason is compared, so a row may give just the piece that identifies
        // the fault.
        Assert.Contains(fault, reason);
    }

    /// <summary>
    /// The last three rows hold readable numbers that match no template. 73 is refused although 72
    /// is accepted above, so the number must name a template and not merely be positive.
    /// </summary>
    [Theory]
    [InlineData("9,5", "at least 3 fields, not 2")]
    [InlineData("nine,5,0.5", "field 0 \"nine\"")]
    [InlineData("9,5,0.5,x", "field 3 \"x\"")]
    [InlineData("0,5,0.5", "play type 0 names no board template")]
    [InlineData("101,5,0.5", "play type 101 names no board template")]
    [InlineData("73,5,0.5", "play type 73 names no board template")]
    public void TemplateLinesThatNameNoTemplateOrDoNotReadAreRefused(string text, string fault)
    {
        Assert.False(NutLevelLine.TryParseTemplate(text, out _, out string reason));
        Assert.Contains(fault, reason);
    }
}
