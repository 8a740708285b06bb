using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>Switches a label between a fixed list of looks: a face and a colour per number, each list clamped by its own length.</summary>
public sealed class FontMaterialSwitch : Component
{
    /// <summary>The label; the label on the same node when left empty.</summary>
    public Label? font;

    /// <summary>The face of each look.</summary>
    public List<Font> materials = new();

    /// <summary>The colour of each look.</summary>
    public List<Color> colors = new();

    /// <summary>The number last applied.</summary>
    public int index;

    /// <summary>Gives the label look <paramref name="i"/>; nothing without a label.</summary>
    public void SwitchFont(int i)
    {
        var label = font ??= Node.GetComponent<Label>();
        if (label == null)
        {
            return;
        }

        index = i;
        if (materials.Count > 0)
        {
            label.Font = materials[Math.Clamp(i, 0, materials.Count - 1)];
        }

        if (colors.Count > 0)
        {
            label.Color = colors[Math.Clamp(i, 0, colors.Count - 1)];
        }
    }
}
