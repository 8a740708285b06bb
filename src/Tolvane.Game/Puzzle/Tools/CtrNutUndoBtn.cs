using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Puzzle.Tools;

/// <summary>The undo tool: takes the last move back.</summary>
public sealed class CtrNutUndoBtn : CtrToolBtnBase
{
    public override UserDataItem Item => LogicCenter.UserDataLogic.Undo;

    public override SingleTimeBaseUserData FreeTime => LogicCenter.UserDataLogic.TimeUndo;
}
