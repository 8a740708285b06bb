namespace Tolvane.Game.Interface;

/// <summary>The languages the game speaks; the numbers are stored (the chosen language) and never change.</summary>
public enum Language
{
    English = 0,
    Arabic = 1,
    German = 2,
    Spanish = 3,
    French = 4,
    Hungarian = 5,
    Indonesian = 6,
    Italian = 7,
    Japanese = 8,
    Korean = 9,
    Portuguese = 10,
    Romanian = 11,
    Russian = 12,
    Thai = 13,
    Vietnamese = 14,
    ChineseSimplified = 15,
    ChineseTraditional = 16,
}
