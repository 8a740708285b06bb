namespace Tolvane.Game.Interface;

/// <summary>The counter of the remove tool's count that flying rewards land on.</summary>
public interface IRemoveBar : ITargetBarBase
{
}
