using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Prompts;

/// <summary>
/// Tells the player that something needs a higher level, with the opener's description, and offers to go and play:
/// from the home page the next level starts (this popup goes once the loading mask covers the screen); from any
/// other page the popup hides and the play page comes back.
/// </summary>
public sealed class PopInsufficientLevel : UIPopup
{
    public const string ThemeLocked = "Play {0} more levels to unlock this theme!";

    private PopInsufficientLevelContent content = null!;
    private string description = string.Empty;

    public override AssetKey GetAssetKey() => ABConst.PopInsufficientLevel;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>How many more levels a theme of <paramref name="levelLimit"/> needs at <paramref name="currentLevel"/>.</summary>
    public static int LevelsToUnlock(int levelLimit, int currentLevel) => levelLimit - currentLevel + 1;

    /// <summary>The description shown; the opener sets it before the popup shows.</summary>
    public void SetDescription(string text) => description = text ?? string.Empty;

    internal void OnPlayClicked()
    {
        if (UIManager.ActivePopContains(this))
        {
            UIUtils.EnterLevelFromHome(
                GameStartEntranceType.ThemePlay,
                () => UIManager.HidePopupNoAnimation(this),
                () => UIManager.HidePopup(this));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopInsufficientLevelContent>() ?? throw new InvalidOperationException("the level-lock view has no PopInsufficientLevelContent");
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }

        if (content.playBtn != null)
        {
            InputManger.AddClick(content.playBtn, _ => OnPlayClicked());
        }
    }

    protected override void OnBeforeShow() => EnhanceText.SetLocalizedText(content.desText, description);
}
