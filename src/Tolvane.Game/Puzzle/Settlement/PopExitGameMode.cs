using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>Asks whether to leave the special level being played. Yes runs the confirm action, hides, then runs the after-close action.</summary>
public sealed class PopExitGameMode : UIPopup
{
    private Action? onConfirm;
    private Action? afterClose;

    /// <summary>The action run on confirming and the one run after the popup has closed; either may be none.</summary>
    public void SetActions(Action? onConfirm, Action? afterClose)
    {
        this.onConfirm = onConfirm;
        this.afterClose = afterClose;
    }

    public override AssetKey GetAssetKey() => ABConst.PopExitGameMode;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>Each action runs at most once per setting, so a second tap while the popup hides changes nothing.</summary>
    internal void OnYesClicked()
    {
        if (!UIManager.ActivePopContains(this))
        {
            return;
        }

        var confirm = onConfirm;
        var after = afterClose;
        onConfirm = null;
        afterClose = null;
        confirm?.Invoke();
        UIManager.HidePopup(this);
        after?.Invoke();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var bg = popupPanel?.Node.Find("bg");
        if (bg?.Find("BtnYes") is { } yes)
        {
            InputManger.AddClick(yes, _ => OnYesClicked());
        }

        foreach (string name in new[] { "BtnNo", "BtnClose" })
        {
            if (bg?.Find(name) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.HidePopup(this));
            }
        }
    }
}
