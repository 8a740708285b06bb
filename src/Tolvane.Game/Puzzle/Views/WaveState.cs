namespace Tolvane.Game.Puzzle.Views;

/// <summary>Where a wave stands in its game; the number is the icon its <see cref="WaveItem"/> shows.</summary>
public enum WaveState
{
    Progress = 0,
    Unstart = 1,
    Finished = 2,
}
