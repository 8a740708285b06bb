using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>The icons of the toast banner, set in its template.</summary>
public sealed class ToastIcon : Component
{
    public Sprite? Normal;

    public Sprite? NoAD;

    public Sprite? Offline;

    /// <summary>The icon of <paramref name="type"/>: the normal one for every type without its own.</summary>
    public Sprite? GetIconBy(ToastType type) => type switch
    {
        ToastType.Offline => Offline,
        ToastType.NoAD => NoAD,
        _ => Normal,
    };
}
