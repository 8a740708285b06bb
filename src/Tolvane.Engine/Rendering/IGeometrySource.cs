namespace Tolvane.Engine.Rendering;

/// <summary>Something that writes flat triangles when asked (graphics, particles, lines, mask shapes).</summary>
internal interface IGeometrySource
{
    void Populate(VertexWriter writer);
}
