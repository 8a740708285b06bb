namespace Tolvane.Game.Puzzle.Layout;

/// <summary>How the board adapter places the bolts of a play type.</summary>
internal enum GamePlayLayoutKind
{
    /// <summary>The default rows: up to 4 bolts in one row, up to 8 in two, else three.</summary>
    Rows,

    /// <summary>A fixed column and row for every bolt.</summary>
    Grid,

    /// <summary>A placement rule of the template's own.</summary>
    Own,

    /// <summary>One row however many bolts, lifted twice as much on tall screens.</summary>
    OneRow,
}
