using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// An ordered queue of download tasks whose membership is known without a walk. A node belongs to at most
/// one queue at a time; asking to move or remove a node that is not in this queue logs the task and does
/// nothing.
/// </summary>
public sealed class DownloadQueueList
{
    private readonly LinkedList<IDownloadTask> _list = new();
    private readonly HashSet<LinkedListNode<IDownloadTask>> _nodes = new();

    public int Count => _nodes.Count;

    public LinkedListNode<IDownloadTask>? First => _list.First;

    public bool Contains(LinkedListNode<IDownloadTask> node) => _nodes.Contains(node);

    public void AddFirst(LinkedListNode<IDownloadTask> node)
    {
        if (_nodes.Contains(node))
        {
            DebugTool.LogError(LogTag.Bundles, "AddFirst:" + node.Value);
            return;
        }

        _list.AddFirst(node);
        _nodes.Add(node);
    }

    public LinkedListNode<IDownloadTask> AddFirst(IDownloadTask task)
    {
        var node = _list.AddFirst(task);
        _nodes.Add(node);
        return node;
    }

    public LinkedListNode<IDownloadTask> AddLast(IDownloadTask task)
    {
        var node = _list.AddLast(task);
        _nodes.Add(node);
        return node;
    }

    public void MoveToFirst(LinkedListNode<IDownloadTask> node)
    {
        if (!_nodes.Contains(node))
        {
            DebugTool.LogError(LogTag.Bundles, "MoveToFirst:" + node.Value);
            return;
        }

        _list.Remove(node);
        _list.AddFirst(node);
    }

    public void MoveToLast(LinkedListNode<IDownloadTask> node)
    {
        if (!_nodes.Contains(node))
        {
            DebugTool.LogError(LogTag.Bundles, "MoveToLast:" + node.Value);
            return;
        }

        _list.Remove(node);
        _list.AddLast(node);
    }

    public bool Remove(LinkedListNode<IDownloadTask> node)
    {
        if (!_nodes.Remove(node))
        {
            DebugTool.LogError(LogTag.Bundles, "Remove:" + node.Value);
            return false;
        }

        _list.Remove(node);
        return true;
    }
}
