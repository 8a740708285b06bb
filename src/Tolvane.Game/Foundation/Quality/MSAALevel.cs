namespace Tolvane.Game.Foundation.Quality;

/// <summary>Multi-sample anti-aliasing levels: the sample count.</summary>
public enum MSAALevel
{
    None = 0,
    Two = 2,
    Four = 4,
    Eight = 8,
}
