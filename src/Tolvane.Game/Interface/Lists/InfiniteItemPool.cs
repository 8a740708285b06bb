using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// Spare item views of an infinite list. <see cref="Get"/> hands out the view returned last (last in, first
/// out) or, with none spare, a new copy of the template under the list's content; <see cref="Release"/>
/// takes one back. The pool never destroys views (they live as long as the list) and does not check for a
/// view released twice. Main thread only.
/// </summary>
public sealed class InfiniteItemPool<T>
    where T : class
{
    private readonly RectTransform _parent;
    private readonly Node _template;
    private readonly Func<Node, T> _create;
    private readonly Action<T>? _onReuse;
    private readonly Action<T>? _onRelease;
    private readonly List<T> _free;

    /// <param name="capacity">room of the free list at the start; it grows past that as needed</param>
    /// <param name="parent">where new views are created</param>
    /// <param name="template">the view copied for a new view</param>
    /// <param name="create">wraps a fresh copy as a view (and may set it up)</param>
    /// <param name="onReuse">called when a spare view is handed out again, not for a fresh one</param>
    /// <param name="onRelease">called when a view comes back (the lists hide it)</param>
    public InfiniteItemPool(int capacity, RectTransform parent, Node template, Func<Node, T> create, Action<T>? onReuse, Action<T>? onRelease)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(create);
        _parent = parent;
        _template = template;
        _create = create;
        _onReuse = onReuse;
        _onRelease = onRelease;
        _free = new List<T>(Math.Max(0, capacity));
    }

    public T Get()
    {
        if (_free.Count == 0)
        {
            return _create(Node.Instantiate(_template, _parent.Node));
        }

        int last = _free.Count - 1;
        var view = _free[last];
        _free.RemoveAt(last);
        _onReuse?.Invoke(view);
        return view;
    }

    public void Release(T view)
    {
        _onRelease?.Invoke(view);
        _free.Add(view);
    }
}
