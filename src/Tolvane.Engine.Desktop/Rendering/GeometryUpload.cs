using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The flat geometry of a draw list on the device: copied once per list into one vertex and one index
/// buffer (colours premultiplied, texture coordinates carried onto atlas pages, indices made absolute),
/// then drawn from there by ranges of indices. The buffers grow as lists do and are kept.
/// </summary>
internal sealed class GeometryUpload : IDisposable
{
    private readonly GraphicsDevice _device;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[2048];
    private int[] _indices = new int[3072];
    private bool _current;

    public GeometryUpload(GraphicsDevice device)
    {
        _device = device;
    }

    /// <summary>A new list was taken (or the last one rebuilt in place): the next <see cref="Upload"/> copies it.</summary>
    public void Invalidate() => _current = false;

    /// <summary>Copies <paramref name="list"/>'s geometry to the device, unless it was copied since the last <see cref="Invalidate"/>.</summary>
    public void Upload(DrawList list)
    {
        if (_current)
        {
            return;
        }

        _current = true;
        var source = list.Vertices;
        if (source.Length == 0)
        {
            return;
        }

        if (_vertices.Length < source.Length)
        {
            Array.Resize(ref _vertices, Math.Max(source.Length, _vertices.Length * 2));
        }

        foreach (ref readonly var item in list.Items)
        {
            // A mask's closing item shares its opening item's vertices: those are converted once, for the opening one.
            if (item.VertexCount == 0 || item.Kind is not (DrawItemKind.Geometry or DrawItemKind.MaskPush))
            {
                continue;
            }

            // A picture packed in an atlas page has its texture coordinates carried onto the page.
            var offset = System.Numerics.Vector2.Zero;
            var scale = System.Numerics.Vector2.One;
            if (item.Texture is DesktopTexture { InAtlas: true } packed)
            {
                offset = packed.UvOffset;
                scale = packed.UvScale;
            }

            for (int i = item.VertexStart, end = item.VertexStart + item.VertexCount; i < end; i++)
            {
                ref readonly var v = ref source[i];
                var uv = offset + v.Uv * scale;
                _vertices[i] = new VertexPositionColorTexture(
                    new Vector3(v.Position.X, v.Position.Y, 0f),
                    DeviceColors.Premultiply(v.Color),
                    new Vector2(uv.X, uv.Y));
            }
        }

        var relative = list.Indices;
        if (_indices.Length < relative.Length)
        {
            Array.Resize(ref _indices, Math.Max(relative.Length, _indices.Length * 2));
        }

        foreach (ref readonly var item in list.Items)
        {
            if (item.IndexCount > 0 && item.Kind is DrawItemKind.Geometry or DrawItemKind.MaskPush)
            {
                for (int k = item.IndexStart, end = item.IndexStart + item.IndexCount; k < end; k++)
                {
                    _indices[k] = relative[k] + item.VertexStart;
                }
            }
        }

        if (_vertexBuffer == null || _vertexBuffer.VertexCount < source.Length)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        }

        if (_indexBuffer == null || _indexBuffer.IndexCount < relative.Length)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        }

        _vertexBuffer.SetData(_vertices, 0, source.Length, SetDataOptions.Discard);
        if (relative.Length > 0)
        {
            _indexBuffer.SetData(_indices, 0, relative.Length, SetDataOptions.Discard);
        }
    }

    /// <summary>Draws the uploaded triangles of indices [<paramref name="indexStart"/>, +<paramref name="indexCount"/>) with the device's current states.</summary>
    public void Draw(int indexStart, int indexCount)
    {
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, indexStart, indexCount / 3);
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
    }
}
