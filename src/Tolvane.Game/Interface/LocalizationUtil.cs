using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>Lays a view out again after its texts changed width, so the layout is right in the same frame.</summary>
public static class LocalizationUtil
{
    [ThreadStatic]
    private static List<ContentSizeFitter>? s_fitters;

    [ThreadStatic]
    private static List<ILayoutSelfController>? s_cappedFitters;

    [ThreadStatic]
    private static List<HorizontalLayoutGroup>? s_rows;

    /// <summary>
    /// Under <paramref name="root"/>, inactive nodes included: lays out every size fitter, then every other
    /// self-sizing controller (the width-capped fitters), then every horizontal layout group, each with the
    /// subtree it sizes. Nothing without a root.
    /// </summary>
    public static void RefreshLayout(Node? root)
    {
        if (root == null)
        {
            return;
        }

        var fitters = s_fitters ??= new List<ContentSizeFitter>();
        var capped = s_cappedFitters ??= new List<ILayoutSelfController>();
        var rows = s_rows ??= new List<HorizontalLayoutGroup>();
        try
        {
            root.GetComponentsInChildren(fitters, includeInactive: true);
            root.GetComponentsInChildren(capped, includeInactive: true);
            root.GetComponentsInChildren(rows, includeInactive: true);
            foreach (var fitter in fitters)
            {
                Rebuild(fitter.Node);
            }

            foreach (var fitter in capped)
            {
                if (fitter is not ContentSizeFitter and Component component)
                {
                    Rebuild(component.Node);
                }
            }

            foreach (var row in rows)
            {
                Rebuild(row.Node);
            }
        }
        finally
        {
            fitters.Clear();
            capped.Clear();
            rows.Clear();
        }
    }

    private static void Rebuild(Node node)
    {
        if (node.Rect != null && node.ActiveInHierarchy)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(node.Rect);
        }
    }
}
