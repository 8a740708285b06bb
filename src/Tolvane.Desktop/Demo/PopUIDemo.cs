using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>The demo popup: the common frame with a reward; every button and the back key close it.</summary>
public sealed class PopUIDemo : UIPopup
{
    public static readonly AssetKey Key = new(UIDemo.BundleId, nameof(PopUIDemo));

    private static readonly string[] Buttons = ["bg/BtnClose", "bg/BtnDouble", "bg/BtnClaim"];

    public override AssetKey GetAssetKey() => Key;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (string path in Buttons)
        {
            if (popupPanel?.Node.Find(path) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.HidePopup(this));
            }
        }
    }
}
