using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>The demo page: the common buttons on the common panel; the blue one opens <see cref="PopUIDemoTexts"/>, the others <see cref="PopUIDemo"/>.</summary>
public sealed class PageUIDemo : UIPage
{
    public static readonly AssetKey Key = new(UIDemo.BundleId, nameof(PageUIDemo));

    private static readonly string[] RewardButtons = ["Panel/BtnGreen", "Panel/BtnPurple", "Panel/BtnRed"];

    private const string TextsButton = "Panel/BtnBlue";

    public override AssetKey GetAssetKey() => Key;

    // The only page: the back key has nowhere to go.
    public override void OnEscape()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (string path in RewardButtons)
        {
            if (view!.Find(path) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.ShowPopup<PopUIDemo>());
            }
        }

        if (view!.Find(TextsButton) is { } texts)
        {
            InputManger.AddClick(texts, _ => UIManager.ShowPopup<PopUIDemoTexts>());
        }
    }
}
