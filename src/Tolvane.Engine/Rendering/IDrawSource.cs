namespace Tolvane.Engine.Rendering;

/// <summary>A component that puts items into the draw list when its node is drawn.</summary>
internal interface IDrawSource
{
    void Emit(DrawListBuilder builder);
}
