namespace Tolvane.Engine.Templates;

/// <summary>Path look-ups inside a template, with the rule nodes follow: the first child of that name at each level.</summary>
internal static class TemplatePaths
{
    public static TemplateNode? Find(TemplateNode root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            TemplateNode? next = null;
            foreach (var child in node.Children)
            {
                if (child.Name == name)
                {
                    next = child;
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
