namespace Tolvane.Game.Interface;

/// <summary>How long a closed page or popup keeps its view; the number is its weight in the view cache.</summary>
public enum UICacheLevel
{
    /// <summary>Destroyed as soon as its hide ends.</summary>
    Never = -1,

    Low = 1,

    /// <summary>What pages and popups use.</summary>
    Medium = 2,

    High = 3,

    /// <summary>Kept for ever in the cache's permanent set.</summary>
    Always = 50,
}
