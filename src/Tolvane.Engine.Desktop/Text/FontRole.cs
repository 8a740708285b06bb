namespace Tolvane.Engine.Desktop.Text;

/// <summary>What a face is in the library for; one face per role.</summary>
public enum FontRole
{
    /// <summary>Latin, Cyrillic, Greek and Vietnamese; also the face whose metrics define a line.</summary>
    Latin = 0,
    Arabic = 1,
    Thai = 2,
    Japanese = 3,
    ChineseSimplified = 4,
    ChineseTraditional = 5,
    Korean = 6,
}
