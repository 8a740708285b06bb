using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>The demo page: the common buttons on the common panel; each opens <see cref="PopUIDemo"/>.</summary>
public sealed class PageUIDemo : UIPage
{
    public static readonly AssetKey Key = new(UIDemo.BundleId, nameof(PageUIDemo));

    private static readonly string[] Buttons = ["Panel/BtnGreen", "Panel/BtnBlue", "Panel/BtnPurple", "Panel/BtnRed"];

    public override AssetKey GetAssetKey() => Key;

    // The only page: the back key has nowhere to go.
    public override void OnEscape()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (string path in Buttons)
        {
            if (view!.Find(path) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.ShowPopup<PopUIDemo>());
            }
        }
    }
}
