namespace Tolvane.Game.Interface;

/// <summary>A page or popup that shows a remove-tool counter.</summary>
public interface IHasRemoveBar
{
    /// <summary>The counter, or none while the view has none.</summary>
    IRemoveBar? GetRemoveBar();
}
