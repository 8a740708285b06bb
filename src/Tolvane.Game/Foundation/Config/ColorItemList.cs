namespace Tolvane.Game.Foundation.Config;

/// <summary>The palette table as stored in "ColorConfig.json": {"list": [...]}.</summary>
public sealed class ColorItemList
{
    public List<ColorItem> list = new();
}
