namespace Tolvane.Engine.Layout;

/// <summary>What a content size fitter makes a rectangle's size along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves it alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
