namespace Tolvane.Engine.Layout;

/// <summary>
/// A component that sets rectangles during layout: widths first (<see cref="SetLayoutHorizontal"/>, parents
/// before children), then heights (<see cref="SetLayoutVertical"/>), each after the sizes it depends on
/// have been computed. The engine's groups and fitters write only when their layout changed (something they
/// compute differs from what they wrote last, their settings changed, or the layout is rebuilt by force),
/// so a rectangle moved by other code keeps its place until the layout itself changes.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
