namespace Tolvane.Engine.Scene;

/// <summary>A tree whose nodes are found by '/'-separated paths of child names (scene nodes, template nodes).</summary>
internal interface INamedTree<T> where T : INamedTree<T>
{
    string Name { get; }

    IReadOnlyList<T> Children { get; }
}

/// <summary>The one path rule for scene and template trees, so a path checked on a template finds the same node once made.</summary>
internal static class ChildPath
{
    /// <summary>The node at <paramref name="path"/> below <paramref name="root"/>, first match at each level; null when there is none. An empty path gives the root.</summary>
    public static T? Find<T>(T root, string path) where T : class, INamedTree<T>
    {
        var node = root;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            T? next = null;
            var children = node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].Name == name)
                {
                    next = children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }
}
