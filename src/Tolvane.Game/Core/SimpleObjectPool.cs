using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;

namespace Tolvane.Game.Core;

/// <summary>
/// Hands out views made from a template and takes them back for reuse, the one returned last going out first.
/// The pool never destroys its views and has no upper bound; its owner destroys them with their parent.
/// Releasing an item that is already free puts it in the free list twice, so callers release each item once.
/// Main thread only.
/// </summary>
public sealed class SimpleObjectPool<T>
    where T : Component
{
    private readonly Node _parent;
    private readonly ViewTemplate _template;
    private readonly IAssetResolver _resolver;
    private readonly Func<Node, T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly List<T> _free;

    /// <param name="initialRoom">room of the free list at the start</param>
    /// <param name="parent">where new copies of the template are placed</param>
    /// <param name="template">the view copied for each new item, its assets loaded through <paramref name="resolver"/></param>
    /// <param name="create">wraps a new copy into an item (takes its view component and sets it up, say)</param>
    /// <param name="onGet">called when a returned item is handed out again</param>
    /// <param name="onRelease">called when an item comes back (the game's pools hide it)</param>
    public SimpleObjectPool(int initialRoom, Node parent, ViewTemplate template, IAssetResolver resolver, Func<Node, T> create,
        Action<T>? onGet = null, Action<T>? onRelease = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(create);
        _parent = parent;
        _template = template;
        _resolver = resolver;
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _free = new List<T>(Math.Max(0, initialRoom));
    }

    /// <summary>Items waiting to be handed out again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>The item released last (after <c>onGet</c>), or, with none free, a new copy of the template (without it).</summary>
    public T Get()
    {
        if (_free.Count == 0)
        {
            return _create(_template.Instantiate(_parent, _resolver));
        }

        var item = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        _onGet?.Invoke(item);
        return item;
    }

    /// <summary>Takes an item back: <c>onRelease</c>, then it waits at the end of the free list.</summary>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _onRelease?.Invoke(item);
        _free.Add(item);
    }
}
