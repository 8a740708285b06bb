using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Progress;

/// <summary>
/// Keeps a requested number of identical rows under its node: rows in use are active and listed in the order
/// they were handed out; hidden rows wait in a first-in first-out queue and are reused before a new copy of
/// <see cref="template"/> is made.
/// </summary>
public sealed class LayoutElementAid : Component
{
    /// <summary>The row copied when no hidden row is left.</summary>
    public Node? template;

    private readonly Queue<Node> _hidden = new();
    private readonly List<Node> _inUse = new();

    /// <summary>Starts over: nothing in use, and every child inactive at this moment queued in child order.</summary>
    public void OnInit()
    {
        _hidden.Clear();
        _inUse.Clear();
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                _hidden.Enqueue(child);
            }
        }
    }

    /// <summary>The oldest hidden row, or a new copy of the template, activated and put in use.</summary>
    public Node Add()
    {
        Node? row = null;
        while (row == null && _hidden.Count > 0)
        {
            // A queued row destroyed meanwhile (see Kill) is passed over.
            var next = _hidden.Dequeue();
            if (!next.IsDestroyed && next.Parent == Node)
            {
                row = next;
            }
        }

        row ??= Node.Instantiate(template ?? throw new InvalidOperationException("LayoutElementAid on '" + Node.Path + "' has no template"), Node);
        row.SetActive(true);
        _inUse.Add(row);
        return row;
    }

    /// <summary>Makes exactly <paramref name="count"/> rows in use: trims from the end, then adds; returns the rows in use, oldest first (the same list object on every call).</summary>
    public List<Node> Get(int count)
    {
        while (_inUse.Count > count)
        {
            var last = _inUse[^1];
            _inUse.RemoveAt(_inUse.Count - 1);
            Remove(last);
        }

        while (_inUse.Count < count)
        {
            Add();
        }

        return _inUse;
    }

    /// <summary>Hides an active row, queues it for reuse and takes it out of use; an inactive row is left as it is.</summary>
    public void Remove(Node row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!row.ActiveSelf)
        {
            return;
        }

        row.SetActive(false);
        _hidden.Enqueue(row);
        _inUse.Remove(row);
    }

    /// <summary>Destroys the row and takes it out of use.</summary>
    public void Kill(Node row)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Destroy();
        _inUse.Remove(row);
    }

    /// <summary>Hides every active child (see <see cref="Remove"/>).</summary>
    public void Clear()
    {
        foreach (var child in Node.Children.ToArray())
        {
            Remove(child);
        }
    }

    /// <summary>Destroys every child and forgets every row.</summary>
    public void Dispose()
    {
        foreach (var child in Node.Children.ToArray())
        {
            child.Destroy();
        }

        _hidden.Clear();
        _inUse.Clear();
    }

    protected override void Awake() => OnInit();
}
