/*
 * Checks the counter behind input blocking: raising, lowering, its change history and the rescue
 * from a block that is stuck. Time and frame numbers are passed in as arguments, so the tests need
 * no host and can place a tap at an exact moment. Each change moves the count, notifies
 * BlockedChanged and adds a history line, which the rescue later writes to the log.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class InputBlockStateTests
{
    private readonly InputBlockState _block = new();

    /// <summary>"+" raises, "-" lowers; expected: whether input is blocked after each step.</summary>
    [Theory]
    [InlineData("+,+,-,-", "1,1,1,0")]
    [InlineData("+,-,+,-", "1,0,1,0")]
    [InlineData("-,+,-", "0,1,0")]
    [InlineData("-,-,+", "0,0,1")]
    public void BlocksAreCountedAndALowerBelowZeroIsRepaired(string steps, string blocked)
    {
        var seen = new List<bool>();
        // The event fires on every step, even when the blocked state stays the same, so "+,+,-,-"
        // yields four entries and not two.
        _block.BlockedChanged += seen.Add;
        int frame = 0;
        // Only rows that start with a lower go below zero. In "-,+,-" the count is put back to 0
        // first, so the raise blocks at once instead of merely paying off a debt.
        using var expected = steps.StartsWith('-') ? LogGuard.Expect("PopTest_Hide block < 0") : null;
        foreach (string step in steps.Split(','))
        {
            // Arguments are evaluated as written, so the first step gets time 0 and frame 1.
            _block.SetInputBlock("PopTest", step == "+", "Hide", now: frame, frame: ++frame);
        }

        Assert.Equal(blocked.Split(',').Select(b => b == "1"), seen);
        Assert.True(_block.BlockCount >= 0);
    }

    [Fact]
    public void ALowerBelowZeroLogsTheTagAndCaller()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("block < 0");

        _block.SetInputBlock("ShowPop:PopWinNormal", false, "OnHidden", 1.5, 40);

        var line = Assert.Single(log.Lines);
        Assert.Equal(("[Input] ShowPop:PopWinNormal_OnHidden block < 0", LogType.Error), (line.Message, line.Type));
        Assert.Equal((0, 1.5), (_block.BlockCount, _block.LastBlockChangeTime));
        // The history keeps the count of -1 from before the repair, while BlockCount already reads
        // 0.
        Assert.Equal("ShowPop:PopWinNormal frame:40 op:- timer:-1\n", _block.DumpBlockHistory());
    }

    [Fact]
    public void HistoryKeepsTheLastTwentyChangesAndADumpEmptiesIt()
    {
        // The 21st change pushes out t1, so the dump begins at t2. The timer field still counts up
        // to 21 because it shows the block count and not the history length.
        for (int i = 1; i <= 21; i++)
        {
            _block.SetInputBlock("t" + i, true, "x", i, i);
        }

        string[] lines = _block.DumpBlockHistory().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(20, lines.Length);
        Assert.Equal("t2 frame:2 op:+ timer:2", lines[0]);
        Assert.Equal("t21 frame:21 op:+ timer:21", lines[^1]);
        Assert.Equal(string.Empty, _block.DumpBlockHistory());
    }

    /// <summary>Seconds between the last change and the tap, stuck blocks, and the count left.</summary>
    [Theory]
    [InlineData(10.0, 1, 1)]
    [InlineData(10.1, 1, 0)]
    [InlineData(10.1, 2, 1)]
    [InlineData(3.0, 2, 2)]
    public void ATapOnAStuckOverlayLowersOneLevelAfterTenSeconds(double wait, int stuck, int left)
    {
        for (int i = 0; i < stuck; i++)
        {
            // Every raise happens at time 5, so a wait of 10.0 means a tap at 15. Exactly ten
            // seconds is not enough, but 10.1 is, and then one level goes however many are stuck.
            _block.SetInputBlock("ShowPage:PageHome", true, "Show", 5.0, 10);
        }

        using var log = Log.Capture();
        using var expected = left < stuck ? LogGuard.Expect("block input for over 10 sec") : null;
        _block.OnOverlayTapped("Blocker", 5.0 + wait, 700);

        Assert.Equal(left, _block.BlockCount);
        bool rescued = left < stuck;
        Assert.Equal(rescued, _block.Rescued);
        if (rescued)
        {
            var line = Assert.Single(log.Lines);
            Assert.StartsWith("[Input] block input for over 10 sec \nShowPage:PageHome frame:10 op:+ timer:1\n", line.Message);
            // The rescue records its own lowering before it logs, so the last line carries the
            // count that is left.
            Assert.EndsWith("Blocker frame:700 op:- timer:" + left + "\n", line.Message);
        }
    }

    [Fact]
    public void TheRescueRunsOncePerRun()
    {
        _block.SetInputBlock("a", true, "x", 0, 1);
        using var expected = LogGuard.Expect("block input for over 10 sec");
        // This tap comes 20 seconds after the raise and uses up the only rescue. The later tap
        // waits 70 seconds on block b and still changes nothing.
        _block.OnOverlayTapped("Blocker", 20, 2);
        _block.SetInputBlock("b", true, "x", 30, 3);

        _block.OnOverlayTapped("Blocker", 100, 4);

        Assert.True(_block.IsInputBlocked);
    }
}
