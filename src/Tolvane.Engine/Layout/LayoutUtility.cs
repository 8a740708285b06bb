/*
 * Answers layout size queries for one node by polling its components on every call, with no
 * caching. The axis methods pick the width or height variant, and all of them end in Property,
 * which settles one value at a time. Results therefore reflect what the elements report at that
 * moment, so their layout inputs should be calculated beforehand.
 */
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// The layout sizes of a node, from its enabled <see cref="ILayoutElement"/> components: for each value,
/// the answer of the highest priority wins and, among equals, the largest; negative answers are ignored.
/// The preferred size is never below the minimum size. A node without an answer has 0 for each.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(Node node, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(node) : GetMinHeight(node);

    public static float GetPreferredSize(Node node, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(node) : GetPreferredHeight(node);

    public static float GetFlexibleSize(Node node, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(node) : GetFlexibleHeight(node);

    public static float GetMinWidth(Node node) => Property(node, Value.MinWidth);

    /// <summary>
    /// The two values are settled separately, so a minimum of 80 from one element lifts a preferred
    /// 50 from another to 80, whatever their priorities.
    /// </summary>
    public static float GetPreferredWidth(Node node) => Math.Max(GetMinWidth(node), Property(node, Value.PreferredWidth));

    public static float GetFlexibleWidth(Node node) => Property(node, Value.FlexibleWidth);

    public static float GetMinHeight(Node node) => Property(node, Value.MinHeight);

    public static float GetPreferredHeight(Node node) => Math.Max(GetMinHeight(node), Property(node, Value.PreferredHeight));

    public static float GetFlexibleHeight(Node node) => Property(node, Value.FlexibleHeight);

    private enum Value
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    private static float Property(Node node, Value which)
    {
        float result = 0f;
        // Starts at the lowest int so that any ordinary priority, negative ones included, beats
        // it.
        int best = int.MinValue;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            float value = which switch
            {
                Value.MinWidth => element.MinWidth,
                Value.PreferredWidth => element.PreferredWidth,
                Value.FlexibleWidth => element.FlexibleWidth,
                Value.MinHeight => element.MinHeight,
                Value.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Skipped before the priority is looked at, so a high-priority element answering -1
            // leaves the value to lower ones. Zero does count as an answer and can hide a larger
            // value of lower priority.
            if (value < 0f)
            {
                continue;
            }

            int priority = element.LayoutPriority;
            // A higher priority replaces the result even with a smaller value: 50 at priority 0,
            // then 30 and 40 at priority 1, gives 50, 30, 40.
            if (priority > best)
            {
                best = priority;
                result = value;
            }
            else if (priority == best && value > result)
            {
                result = value;
            }
        }

        return result;
    }
}
