namespace Tolvane.Engine.Layout;

/// <summary>
/// A component that sets rectangles during layout: widths first (<see cref="SetLayoutHorizontal"/>, parents
/// before children), then heights (<see cref="SetLayoutVertical"/>), each after the sizes it depends on
/// have been computed. A controller writes a value only when it differs from what it last wrote (or when
/// its layout is rebuilt by force), so a rectangle moved by other code keeps its place until the layout
/// itself changes.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
