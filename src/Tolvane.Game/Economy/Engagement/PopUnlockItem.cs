using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// Introduces a level mechanic (time limit, move limit, colour bolts, locked bolts) with its picture and tip, and
/// stores which one it showed under <see cref="LastShownKey"/>, so that the play code does not show it twice in a
/// row. The back key does nothing.
/// </summary>
public sealed class PopUnlockItem : UIPopup
{
    public const string LastShownKey = "UnlockItemKey";

    /// <summary>The tint of the colour-bolt picture.</summary>
    public static readonly Color ColorTint = new(0f, 0.6235f, 0.949f, 1f);

    private PopUnlockItemContent content = null!;
    private UnlockGameItemType type = UnlockGameItemType.None;

    public override AssetKey GetAssetKey() => ABConst.PopUnlockItem;

    public override void OnEscape()
    {
    }

    /// <summary>The mechanic last introduced; <see cref="UnlockGameItemType.None"/> before any.</summary>
    public static UnlockGameItemType LastShown => (UnlockGameItemType)StoredPrefsUtil.GetInt(LastShownKey, (int)UnlockGameItemType.None);

    /// <summary>The mechanic to introduce; the opener sets it before the popup shows.</summary>
    public void SetType(UnlockGameItemType itemType) => type = itemType;

    /// <summary>The tip of a mechanic and the colour of its picture; no tip for <see cref="UnlockGameItemType.None"/>.</summary>
    public static (string Tip, Color Tint) TipOf(UnlockGameItemType itemType) => itemType switch
    {
        UnlockGameItemType.Time => ("Complete the level within the time limit!", Color.White),
        UnlockGameItemType.Step => ("Complete the level within limited moves!", Color.White),
        UnlockGameItemType.Color => ("Only nuts of the same color as the bolts are allowed!", ColorTint),
        UnlockGameItemType.Lock => ("Complete bolts of a specific color to unlock that bolt!", Color.White),
        _ => (string.Empty, Color.White),
    };

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopUnlockItemContent>() ?? throw new InvalidOperationException("the mechanic view has no PopUnlockItemContent");
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }
    }

    protected override void OnBeforeShow()
    {
        var (tip, tint) = TipOf(type);
        if (content.iconSwitch is { } icons)
        {
            icons.SwitchIcon((int)type);
            if (icons.img != null)
            {
                icons.img.Color = tint;
            }
        }

        if (tip.Length == 0)
        {
            EnhanceText.SetPlainText(content.tipsText, string.Empty);
        }
        else
        {
            EnhanceText.SetLocalizedText(content.tipsText, tip);
        }

        StoredPrefsUtil.SetInt(LastShownKey, (int)type);
    }
}
