using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// Base of item views that show one record of type <typeparamref name="T"/>: binding to an index fetches
/// the record through the getter given to <see cref="Init"/> (before the first bind; the list's create
/// function is the usual place) and calls <see cref="OnDataChange"/>, which draws <see cref="data"/>.
/// </summary>
public abstract class IInfiniteListItemNormal<T> : Component, IInfiniteItem
{
    /// <summary>The record shown now.</summary>
    protected T data = default!;

    private int _index;
    private RectTransform? _cachedRect;
    private Func<int, T>? _dataGetter;

    public void Init(Func<int, T> dataGetter) => _dataGetter = dataGetter;

    public RectTransform GetRectTrans() =>
        _cachedRect ??= Node.Rect ?? throw new InvalidOperationException(GetType().Name + " on '" + Node.Path + "' needs a UI node");

    public void SetIndex(int index)
    {
        _index = index;
        data = _dataGetter!(index);
        OnDataChange();
    }

    /// <summary>Fetches the record of the bound index again and redraws, for data that changed behind the same index.</summary>
    public void Refresh()
    {
        data = _dataGetter!(_index);
        OnDataChange();
    }

    /// <summary>Draws <see cref="data"/>; called after every fetch.</summary>
    public abstract void OnDataChange();

    public int GetIndex() => _index;

    /// <summary>Activates or deactivates the view only when that changes something, so a view in the wanted state gets no notice.</summary>
    public void Show(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }
}
