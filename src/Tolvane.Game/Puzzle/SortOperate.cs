namespace Tolvane.Game.Puzzle;

/// <summary>One recorded move of the undo stack; the public fields are its saved JSON form.</summary>
public sealed class SortOperate
{
    public SortOperateType type;

    /// <summary>Index of the bolt the nuts left.</summary>
    public int bottle_idx_minus;

    /// <summary>Index of the bolt the nuts went to.</summary>
    public int bottle_idx_add;

    public int change_count;

    public int color_code;

    public SortOperate()
    {
    }

    public SortOperate(SortOperateType type, int source, int target, int count, int color)
    {
        this.type = type;
        bottle_idx_minus = source;
        bottle_idx_add = target;
        change_count = count;
        color_code = color;
    }
}
