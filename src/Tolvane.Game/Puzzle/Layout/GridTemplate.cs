namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// The grid of a template: <see cref="Columns"/> columns of bolt width, <see cref="Gap"/> apart, and the column and
/// row (in row pitches) of every bolt of the template's list by index. Columns and rows may be fractions. A bolt
/// appended past the list takes <see cref="ExtraColumn"/> and <see cref="ExtraRow"/> of its index. Rows of none
/// are read from the adapter, which lowers them on tall screens.
/// </summary>
internal sealed record GridTemplate(
    int Columns,
    float Gap,
    float[] ColumnsByIndex,
    float[]? RowsByIndex,
    Func<int, float> ExtraColumn,
    Func<int, float>? ExtraRow)
{
    public float ColumnOf(int index) => index < ColumnsByIndex.Length ? ColumnsByIndex[index] : ExtraColumn(index);

    public float RowOf(int index) => RowsByIndex != null && index < RowsByIndex.Length ? RowsByIndex[index] : ExtraRow!(index);
}
