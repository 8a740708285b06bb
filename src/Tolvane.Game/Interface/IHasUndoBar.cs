namespace Tolvane.Game.Interface;

/// <summary>A page or popup that shows an undo counter.</summary>
public interface IHasUndoBar
{
    /// <summary>The counter, or none while the view has none.</summary>
    IUndoBar? GetUndoBar();
}
