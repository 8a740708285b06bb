namespace Tolvane.Engine.Layout;

/// <summary>A layout controller that sets its own node's rectangle (a size fitter); it runs before the node's layout group.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
