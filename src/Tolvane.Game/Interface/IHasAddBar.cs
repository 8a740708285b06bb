namespace Tolvane.Game.Interface;

/// <summary>A page or popup that shows an add-bolt counter.</summary>
public interface IHasAddBar
{
    /// <summary>The counter, or none while the view has none.</summary>
    IAddBar? GetAddBar();
}
