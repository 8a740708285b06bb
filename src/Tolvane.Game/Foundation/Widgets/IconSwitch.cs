using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>Shows one picture of its list on an image, chosen by number (a number past either end shows the nearest picture).</summary>
public sealed class IconSwitch : Component
{
    /// <summary>The image that shows the picture; the image on the same node when left empty.</summary>
    public Image? img;

    public List<Sprite?> icons = new();

    /// <summary>The number last asked for.</summary>
    public int index;

    public void SwitchIcon(int i)
    {
        index = i;
        var image = img ??= Node.GetComponent<Image>();
        if (image == null || icons.Count == 0)
        {
            return;
        }

        image.Sprite = icons[Math.Clamp(i, 0, icons.Count - 1)];
    }
}
