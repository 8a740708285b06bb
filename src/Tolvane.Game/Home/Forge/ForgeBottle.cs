using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Home.Forge;

/// <summary>One ore bottle: in the bottle bar, or laid in a slot of a row.</summary>
public sealed class ForgeBottle : Component
{
    /// <summary>One picture per colour, colour 1 first.</summary>
    public IconSwitch? iconSwitch;

    /// <summary>The image the switch shows.</summary>
    public Image? image;

    public int colorId;

    public void SetColorId(int id)
    {
        colorId = id;
        iconSwitch?.SwitchIcon(id - 1);
        image = iconSwitch?.img ?? image;
    }

    /// <summary>Shows or hides the whole bottle.</summary>
    public void SetActivity(bool active) => Node.SetActive(active);

    /// <summary>Shows the picture or leaves the bottle's place empty (it still takes taps).</summary>
    public void ShowImg(bool show)
    {
        if (image != null)
        {
            image.Enabled = show;
        }
    }

    public void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, 1f);
}
