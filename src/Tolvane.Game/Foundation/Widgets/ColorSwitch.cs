using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>Colours an image and a label, each when present, with one colour of its list chosen by number (clamped to the list).</summary>
public sealed class ColorSwitch : Component
{
    public Image? img;

    public Label? text;

    public List<Color> colors = new();

    /// <summary>The number last asked for.</summary>
    public int index;

    /// <summary>Remembers <paramref name="i"/> and applies its colour; an empty list changes nothing.</summary>
    public void SwitchColor(int i)
    {
        index = i;
        if (colors.Count == 0)
        {
            return;
        }

        var color = colors[Math.Clamp(i, 0, colors.Count - 1)];
        if (img != null)
        {
            img.Color = color;
        }

        if (text != null)
        {
            text.Color = color;
        }
    }
}
