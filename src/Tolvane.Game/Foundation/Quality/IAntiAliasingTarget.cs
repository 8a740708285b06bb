namespace Tolvane.Game.Foundation.Quality;

/// <summary>Where the drawing's multi-sample count is read and set (0: none).</summary>
public interface IAntiAliasingTarget
{
    int AntiAliasing { get; set; }
}
