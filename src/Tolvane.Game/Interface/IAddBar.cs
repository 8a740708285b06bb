namespace Tolvane.Game.Interface;

/// <summary>The counter of the add-bolt tool's count that flying rewards land on.</summary>
public interface IAddBar : ITargetBarBase
{
}
