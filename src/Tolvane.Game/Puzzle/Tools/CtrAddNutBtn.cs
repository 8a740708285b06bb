using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Tools;

/// <summary>The add-bolt tool: adds the extra bolt, or one more slot of it.</summary>
public sealed class CtrAddNutBtn : CtrToolBtnBase
{
    public string ClickDownAnim = ClickDownClip;
    public string ClickUpAnim = ClickUpClip;

    /// <summary>The page the button sits on, given at start.</summary>
    public UIPage? Page { get; private set; }

    public override UserDataItem Item => LogicCenter.UserDataLogic.AddBottle;

    public override SingleTimeBaseUserData FreeTime => LogicCenter.UserDataLogic.TimeAddBottle;

    public override string ClickDownAnimName => ClickDownAnim;

    public override string ClickUpAnimName => ClickUpAnim;

    public void Init(UIPage page)
    {
        Page = page;
        Init();
    }
}
