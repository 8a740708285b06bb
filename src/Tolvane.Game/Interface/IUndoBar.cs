namespace Tolvane.Game.Interface;

/// <summary>The counter of the undo tool's count that flying rewards land on.</summary>
public interface IUndoBar : ITargetBarBase
{
}
