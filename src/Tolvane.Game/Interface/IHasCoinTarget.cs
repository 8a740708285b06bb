namespace Tolvane.Game.Interface;

/// <summary>A page or popup that shows a coin counter.</summary>
public interface IHasCoinTarget
{
    /// <summary>The counter, or none while the view has none.</summary>
    ICoinTarget? GetCoinTarget();
}
