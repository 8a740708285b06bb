namespace Tolvane.Game.Interface.Lists;

/// <summary>Where the vertical grid list puts the line it jumps to: at the top of the viewport or at its centre.</summary>
public enum InfiniteItemLocateType
{
    Top = 0,
    Center = 1,
}
