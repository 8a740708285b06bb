using Tolvane.Engine.Graphics;

namespace Tolvane.Game.Foundation.Config;

/// <summary>The two colours of the glow played when a bolt of <see cref="nut_color"/> completes.</summary>
public sealed class NutFinishColorConst_Per_Color
{
    public Color nut_color;
    public Color color_one;
    public Color color_two;
}
