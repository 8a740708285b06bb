namespace Tolvane.Game.Puzzle.Layout;

/// <summary>Whole-number constants of the board layout: thread counts of the templates and the row limits of the default rows.</summary>
public static class GamePlayAdaptConst
{
    public const int Threads3 = 3;
    public const int Threads4 = 4;
    public const int Threads5 = 5;
    public const int Threads6 = 6;
    public const int Threads8 = 8;
    public const int Threads10 = 10;
    public const int Threads15 = 15;
    public const int Threads17 = 17;

    /// <summary>Most bolts the default layout puts in one row.</summary>
    public const int OneRowMax = 4;

    /// <summary>Most bolts the default layout puts in two rows; more take three.</summary>
    public const int TwoRowMax = 8;
}
