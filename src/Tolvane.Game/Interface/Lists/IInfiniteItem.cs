using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>An item view of an infinite list: the list places its rectangle, binds it to a data index and shows or hides it.</summary>
public interface IInfiniteItem
{
    /// <summary>The rectangle the list positions and sizes.</summary>
    RectTransform GetRectTrans();

    /// <summary>Binds the view to data index <paramref name="index"/> and redraws it.</summary>
    void SetIndex(int index);

    /// <summary>The data index last bound.</summary>
    int GetIndex();

    void Show(bool visible);
}
