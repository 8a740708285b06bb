using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using NVector2 = System.Numerics.Vector2;
using NMatrix = System.Numerics.Matrix4x4;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The frame's meshes merged: every mesh item of a frame goes into one vertex and one index buffer, uploaded
/// once, each item's corners already placed in world space and lit (<see cref="MeshShader"/>) into their
/// vertex colours; runs of items that the device can draw with the same states (texture, blending, clip,
/// stencil, camera) then go out as one draw each. What an item becomes is kept per drawing component and
/// used again while the item's mesh, pose, camera, colour, material and texture stay as they were, so only
/// what moves is lit again. Main thread only; frames allocate nothing once every item has been seen.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Frames a component's kept shading outlives its last draw.</summary>
    private const int KeepFrames = 2;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly MeshShader _shader;
    private readonly Dictionary<Component, ShadedMesh> _shaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = new();
    private int _frame;
    private int _versions;

    // The frame's merged corners and triangles (indices into the frame's corners).
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[8192];
    private int _vertexCount;
    private int _indexCount;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;

    /// <param name="culling">The faces the rasterizer state for meshes culls.</param>
    public MeshBatcher(GraphicsDevice device, CullMode culling)
    {
        _device = device;
        _shader = new MeshShader(culling);
        _effect = new BasicEffect(device) { LightingEnabled = false, TextureEnabled = true, VertexColorEnabled = true };
    }

    /// <summary>Device pixels per surface pixel, across and up, of the surface being prepared for.</summary>
    public NVector2 SurfaceScale { get; set; } = NVector2.One;

    /// <summary>Components whose shading is kept.</summary>
    public int KeptCount => _shaded.Count;

    /// <summary>Whether <paramref name="next"/> can go out in the same draw as the run that <paramref name="last"/> ended.</summary>
    public static bool Joins(in DrawItem last, in DrawItem next) =>
        ReferenceEquals(last.Texture, next.Texture)
        && (last.Color.A < 1f) == (next.Color.A < 1f)
        && last.HasClip == next.HasClip && (!last.HasClip || last.Clip == next.Clip)
        && last.UseStencil == next.UseStencil && (!last.UseStencil || last.StencilRef == next.StencilRef)
        && last.WorldToScreen == next.WorldToScreen && last.DepthRange == next.DepthRange;

    /// <summary>Starts a frame: the merged buffers are written from their start again; shading not used lately is let go.</summary>
    public void BeginFrame()
    {
        _frame++;
        _vertexCount = _indexCount = 0;
        if (_frame % 30 == 0)
        {
            foreach (var (source, shaded) in _shaded)
            {
                if (_frame - shaded.Frame > KeepFrames)
                {
                    _stale.Add(source);
                }
            }

            foreach (var source in _stale)
            {
                _shaded.Remove(source);
            }

            _stale.Clear();
        }
    }

    /// <summary>
    /// The item lit and pruned: kept from earlier frames while nothing it depends on changed, made again
    /// otherwise; null when nothing of it can show. <paramref name="uvOffset"/> and <paramref name="uvScale"/>
    /// carry its texture coordinates onto the device texture it is drawn with.
    /// </summary>
    public ShadedMesh? Prepare(in DrawItem item, NVector2 uvOffset, NVector2 uvScale)
    {
        if (item.Mesh == null || !(item.DepthRange.Y > item.DepthRange.X))
        {
            return null;
        }

        if (!_shaded.TryGetValue(item.Source, out var shaded))
        {
            shaded = new ShadedMesh();
            _shaded.Add(item.Source, shaded);
        }

        var scale = SurfaceScale;
        shaded.Changed = !shaded.Matches(item, uvOffset, uvScale, scale);
        if (shaded.Changed)
        {
            _shader.Shade(item, uvOffset, uvScale, scale, shaded);
            shaded.Remember(item, uvOffset, uvScale, scale);
            shaded.Version = ++_versions;
        }

        shaded.Frame = _frame;
        return shaded;
    }

    /// <summary>
    /// Adds a prepared item to the frame's merged buffers and says where its triangles are, in indices. Items
    /// are added in drawing order, so that the items of a run lie one after another.
    /// </summary>
    public (int IndexStart, int IndexCount) Append(ShadedMesh shaded)
    {
        Grow(ref _vertices, _vertexCount + shaded.VertexCount);
        Grow(ref _indices, _indexCount + shaded.IndexCount);
        Array.Copy(shaded.Vertices, 0, _vertices, _vertexCount, shaded.VertexCount);
        int first = _vertexCount;
        var source = shaded.Indices;
        var target = _indices;
        for (int i = 0, at = _indexCount; i < shaded.IndexCount; i++, at++)
        {
            target[at] = source[i] + first;
        }

        _vertexCount += shaded.VertexCount;
        _indexCount += shaded.IndexCount;
        return (_indexCount - shaded.IndexCount, shaded.IndexCount);
    }

    /// <summary>
    /// Adds a flat picture quad, its corners in surface pixels at depth 0, its texture coordinates running from
    /// <paramref name="uvMin"/> (lower left) to <paramref name="uvMax"/>; drawn with <see cref="FlatView"/>.
    /// </summary>
    public (int IndexStart, int IndexCount) AppendQuad(NVector2 min, NVector2 max, NVector2 uvMin, NVector2 uvMax)
    {
        Grow(ref _vertices, _vertexCount + 4);
        Grow(ref _indices, _indexCount + 6);
        var white = Microsoft.Xna.Framework.Color.White;
        _vertices[_vertexCount] = new VertexPositionColorTexture(new Vector3(min.X, min.Y, 0f), white, new Vector2(uvMin.X, uvMin.Y));
        _vertices[_vertexCount + 1] = new VertexPositionColorTexture(new Vector3(min.X, max.Y, 0f), white, new Vector2(uvMin.X, uvMax.Y));
        _vertices[_vertexCount + 2] = new VertexPositionColorTexture(new Vector3(max.X, max.Y, 0f), white, new Vector2(uvMax.X, uvMax.Y));
        _vertices[_vertexCount + 3] = new VertexPositionColorTexture(new Vector3(max.X, min.Y, 0f), white, new Vector2(uvMax.X, uvMin.Y));
        ReadOnlySpan<int> quad = [0, 1, 2, 2, 3, 0];
        for (int i = 0; i < 6; i++)
        {
            _indices[_indexCount + i] = _vertexCount + quad[i];
        }

        _vertexCount += 4;
        _indexCount += 6;
        return (_indexCount - 6, 6);
    }

    /// <summary>The view of a mesh item's camera: world space to surface pixels, z the distance in front.</summary>
    public static Matrix View(in DrawItem item) => ToXna(item.WorldToScreen);

    /// <summary>Flat quads are placed on the surface already.</summary>
    public static Matrix FlatView => Matrix.Identity;

    /// <summary>
    /// The projection of the surface rectangle [<paramref name="left"/>, <paramref name="right"/>] ×
    /// [<paramref name="bottom"/>, <paramref name="top"/>] (pixels, y up) onto the viewport, distances in front of
    /// the camera from <paramref name="depthRange"/>'s near to far mapped onto depths 0 to 1.
    /// </summary>
    public static Matrix Projection(float left, float right, float bottom, float top, System.Numerics.Vector2 depthRange) =>
        // Distances in front of the camera run along -z of the projection.
        Matrix.CreateScale(1f, 1f, -1f) * Matrix.CreateOrthographicOffCenter(left, right, bottom, top, depthRange.X, depthRange.Y);

    /// <summary>
    /// Draws the triangles of indices [<paramref name="indexStart"/>, +<paramref name="indexCount"/>) through
    /// <paramref name="view"/> and <paramref name="projection"/> with <paramref name="texture"/> and the device's
    /// current blend, depth-stencil, rasterizer and scissor states.
    /// </summary>
    public void Draw(in Matrix view, in Matrix projection, Texture2D texture, SamplerState sampler, int indexStart, int indexCount)
    {
        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        _effect.Texture = texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = sampler;
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, indexStart, indexCount / 3);
    }

    /// <summary>
    /// Puts the frame's corners and triangles on the device, once, before the frame draws any of them:
    /// writing into a buffer that queued draws still read would make the device finish those first.
    /// </summary>
    public void Upload()
    {
        if (_indexCount == 0)
        {
            return;
        }

        if (_vertexBuffer == null || _vertexBuffer.VertexCount < _vertexCount || _indexBuffer == null || _indexBuffer.IndexCount < _indexCount)
        {
            _vertexBuffer?.Dispose();
            _indexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, Math.Max(_vertices.Length, 16384), BufferUsage.WriteOnly);
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, Math.Max(_indices.Length, 32768), BufferUsage.WriteOnly);
        }

        _vertexBuffer.SetData(_vertices, 0, _vertexCount, SetDataOptions.Discard);
        _indexBuffer.SetData(_indices, 0, _indexCount, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _effect.Dispose();
    }

    private static Matrix ToXna(in NMatrix m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
