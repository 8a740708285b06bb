/*
 * Checks how the undo stack keeps its live operations and their JSON texts in step. Push and Pop
 * change both sides, while serialising carries only the texts, so Restore must run on a loaded
 * stack before Pop can return anything. The second test covers lists that cannot be restored
 * whole: a null list is replaced, and an unreadable record cuts off what came before it.
 */
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

public class NutPlayOpStackTests
{
    [Fact]
    public void TextsFollowTheStackAndRestoreLeavesTheNewestOnTop()
    {
        var stack = new NutPlayOpStack();
        Assert.Null(stack.Pop());
        Assert.Empty(stack.opSaveStrList!);

        stack.Push(new SortOperate(SortOperateType.Pour, 0, 1, 2, 3));
        stack.Push(new SortOperate(SortOperateType.Pour, 1, 2, 1, 4));
        stack.Push(new SortOperate(SortOperateType.Pour, 2, 0, 3, 5));
        // Popping the newest operation (colour 5) must also remove its text, leaving the two older
        // ones, oldest first.
        Assert.Equal(5, stack.Pop()!.color_code);
        Assert.Equal(
            new[] { "{\"type\":0,\"bottle_idx_minus\":0,\"bottle_idx_add\":1,\"change_count\":2,\"color_code\":3}", "{\"type\":0,\"bottle_idx_minus\":1,\"bottle_idx_add\":2,\"change_count\":1,\"color_code\":4}" },
            stack.opSaveStrList);

        var restored = EngineJson.FromJson<NutPlayOpStack>(EngineJson.ToJson(stack));
        Assert.Equal(0, restored.Count);
        restored.Restore();
        Assert.Equal(2, restored.Count);
        Assert.Equal(4, restored.Pop()!.color_code);
        Assert.Equal(3, restored.Pop()!.color_code);
        Assert.Null(restored.Pop());

        stack.Clear();
        Assert.Equal(0, stack.Count);
        Assert.Empty(stack.opSaveStrList!);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData(null)]
    public void AMissingListIsCreatedAndAnUnreadableRecordDropsTheHistoryBeforeIt(string? unreadable)
    {
        var missing = new NutPlayOpStack { opSaveStrList = null };
        missing.Restore();
        Assert.NotNull(missing.opSaveStrList);

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("NutPlayOpStack Restore: record 1 unreadable");
        // Record 1 is unreadable, so record 0 goes too, although it parses: undo cannot step back
        // past a missing move. Records 2 and 3 stay, and colour 3 pops first.
        var broken = new NutPlayOpStack
        {
            opSaveStrList = new List<string>
            {
                "{\"type\":0,\"color_code\":1}",
                unreadable!,
                "{\"type\":0,\"color_code\":2}",
                "{\"type\":0,\"color_code\":3}",
            },
        };
        broken.Restore();
        Assert.True(log.Contains("[GamePlay] NutPlayOpStack Restore: record 1 unreadable"));
        Assert.Equal(2, broken.Count);
        Assert.Equal(2, broken.opSaveStrList!.Count);
        Assert.Equal(3, broken.Pop()!.color_code);
        Assert.Equal(2, broken.Pop()!.color_code);
        Assert.Null(broken.Pop());
    }
}
