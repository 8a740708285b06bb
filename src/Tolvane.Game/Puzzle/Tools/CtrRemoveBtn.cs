using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Puzzle.Tools;

/// <summary>The reveal tool: uncovers the top hidden nut of every bolt. Its bar is hidden at the start of each level.</summary>
public sealed class CtrRemoveBtn : CtrToolBtnBase
{
    public override UserDataItem Item => LogicCenter.UserDataLogic.Remove;

    public override SingleTimeBaseUserData FreeTime => LogicCenter.UserDataLogic.TimeRemove;

    public override void StartGame(NutGame game)
    {
        base.StartGame(game);
        Node.Parent?.SetActive(false);
    }
}
