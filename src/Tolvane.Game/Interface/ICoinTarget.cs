namespace Tolvane.Game.Interface;

/// <summary>The counter of the coins that flying rewards land on.</summary>
public interface ICoinTarget : ITargetBarBase
{
}
