using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Draws mesh items merged: every mesh item of a frame goes into one vertex and one index buffer, uploaded
/// once, each item's corners already placed in world space and lit here, on the processor, into their vertex
/// colours; runs of items that the device can draw with the same states (texture, blending, clip, stencil,
/// camera) then go out as one draw each. The light is one key
/// light fixed on screen (upper left, in front) and a level of light everywhere, weighed by each item's
/// material; the viewer looks straight along the camera, so the same mesh in the same pose looks the same
/// wherever it stands on screen.
/// <para>Faces that are plainly turned away are left out before the device sees them, and so are the
/// corners only they use; the device still culls by itself, so a face near edge-on goes to it as before and
/// the picture is the one drawing every face would give. What is left out is only work that a software
/// renderer would otherwise spend on faces it then throws away.</para>
/// <para>What an item becomes (its kept corners, lit, and its triangles) is kept per drawing component and
/// used again while the item's mesh, pose, camera, colour, material and texture stay as they were: a board
/// of resting nuts costs a copy per frame, and only what moves is lit again.</para>
/// Main thread only; frames allocate nothing once every item has been seen.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>The way the key light travels, on the surface (x right, y up, z away from the viewer).</summary>
    private static readonly NVector3 KeyLight = NVector3.Normalize(new(0.45f, -0.65f, 1f));

    private static readonly NVector3 ToLight = -KeyLight;

    // Half-way between the light and the viewer, who looks along +z.
    private static readonly NVector3 Half = NVector3.Normalize(ToLight + new NVector3(0f, 0f, -1f));

    /// <summary>
    /// How far past edge-on, in device pixels of area per pixel of the triangle's outline, a face must be
    /// turned to be left out: far beyond what the device's snapping of corners to its sub-pixel grid, or
    /// rounding here, can change.
    /// </summary>
    private const float AwayMargin = 0.02f;

    /// <summary>Frames a component's kept shading outlives its last draw.</summary>
    private const int KeepFrames = 2;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;

    // Sign of the surface area (x right, y up) of the faces the device culls: 0 when it culls none.
    private readonly int _awaySign;

    private readonly Dictionary<Component, Shaded> _shaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = new();
    private int _frame;

    // The frame's merged corners and triangles (indices into the frame's corners).
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[8192];
    private int _vertexCount;
    private int _indexCount;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;

    // Scratch for one item: corners on the device surface, and each mesh corner's place among the kept ones.
    private NVector2[] _corners = new NVector2[1024];
    private int[] _remap = new int[1024];

    /// <param name="culling">The faces the rasterizer state for meshes culls.</param>
    public MeshBatcher(GraphicsDevice device, CullMode culling)
    {
        _device = device;
        // Counter-clockwise faces, in the device's convention, go round positively in the surface's.
        _awaySign = culling switch
        {
            CullMode.CullCounterClockwiseFace => 1,
            CullMode.CullClockwiseFace => -1,
            _ => 0,
        };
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
    public Shaded? Prepare(in DrawItem item, NVector2 uvOffset, NVector2 uvScale)
    {
        if (item.Mesh == null || !(item.DepthRange.Y > item.DepthRange.X))
        {
            return null;
        }

        if (!_shaded.TryGetValue(item.Source, out var shaded))
        {
            shaded = new Shaded();
            _shaded.Add(item.Source, shaded);
        }

        var scale = SurfaceScale;
        shaded.Changed = !shaded.Matches(item, uvOffset, uvScale, scale);
        if (shaded.Changed)
        {
            Shade(item, uvOffset, uvScale, shaded);
            shaded.Remember(item, uvOffset, uvScale, scale);
            shaded.Version++;
        }

        shaded.Frame = _frame;
        return shaded;
    }

    /// <summary>
    /// Adds a prepared item to the frame's merged buffers and says where its triangles are, in indices. Items
    /// are added in drawing order, so that the items of a run lie one after another.
    /// </summary>
    public (int IndexStart, int IndexCount) Append(Shaded shaded)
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

    /// <summary>Lights the item's kept corners and collects its kept triangles into <paramref name="shaded"/>.</summary>
    private void Shade(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, Shaded shaded)
    {
        var mesh = item.Mesh!;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        shaded.VertexCount = shaded.IndexCount = 0;
        if (!NMatrix.Invert(item.World, out var inverse))
        {
            // Squashed flat: nothing of it shows.
            return;
        }

        Grow(ref _remap, positions.Length);
        Array.Fill(_remap, -1, 0, positions.Length);
        bool prune = PlaceCorners(positions, item.ModelToScreen);
        if (shaded.Indices.Length < indices.Length)
        {
            shaded.Indices = new int[indices.Length];
        }

        float away = _awaySign;
        int kept = 0;
        int used = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            if (prune && IsPlainlyAway(_corners[ia], _corners[ib], _corners[ic], away))
            {
                continue;
            }

            shaded.Indices[kept++] = Keep(ia, ref used);
            shaded.Indices[kept++] = Keep(ib, ref used);
            shaded.Indices[kept++] = Keep(ic, ref used);
        }

        shaded.IndexCount = kept;
        shaded.VertexCount = used;
        if (shaded.Vertices.Length < used)
        {
            shaded.Vertices = new VertexPositionColorTexture[Math.Max(used, shaded.Vertices.Length * 2)];
        }

        // Normals go to world space by the inverse transpose, then onto the camera's axes without its scale.
        var toView = NMatrix.Transpose(inverse) * Rotation(item.WorldToScreen);
        var world = item.World;
        var material = item.Material;
        var color = item.Color;
        float alpha = Math.Clamp(color.A, 0f, 1f);
        var output = shaded.Vertices;
        for (int v = 0; v < positions.Length; v++)
        {
            int at = _remap[v];
            if (at < 0)
            {
                continue;
            }

            var p = NVector3.Transform(positions[v], world);
            var n = NVector3.TransformNormal(normals[v], toView);
            float length = n.Length();
            n = length > 0f ? n / length : n;
            var lit = Light(n, color, material) * alpha;
            var uv = uvOffset + uvs[v] * uvScale;
            output[at] = new VertexPositionColorTexture(
                new Vector3(p.X, p.Y, p.Z),
                new Microsoft.Xna.Framework.Color(lit.X, lit.Y, lit.Z, alpha),
                new Vector2(uv.X, uv.Y));
        }
    }

    /// <summary>The mesh corner's number among the kept ones, numbering it when it is met first.</summary>
    private int Keep(int corner, ref int used)
    {
        int at = _remap[corner];
        if (at < 0)
        {
            at = _remap[corner] = used++;
        }

        return at;
    }

    /// <summary>
    /// Places the mesh's corners on the device surface, for telling which faces are turned away; false (keep
    /// every face) when the device culls nothing or when the mesh is not placed by a flat (orthographic) transform.
    /// </summary>
    private bool PlaceCorners(System.Numerics.Vector3[] positions, in NMatrix toSurface)
    {
        if (_awaySign == 0 || toSurface.M14 != 0f || toSurface.M24 != 0f || toSurface.M34 != 0f || toSurface.M44 != 1f)
        {
            return false;
        }

        Grow(ref _corners, positions.Length);
        // Corners in device pixels, so that the margin is in the device's own units.
        var scale = SurfaceScale;
        var across = new NVector2(toSurface.M11, toSurface.M12) * scale;
        var up = new NVector2(toSurface.M21, toSurface.M22) * scale;
        var deep = new NVector2(toSurface.M31, toSurface.M32) * scale;
        var origin = new NVector2(toSurface.M41, toSurface.M42) * scale;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            _corners[i] = origin + across * p.X + up * p.Y + deep * p.Z;
        }

        return true;
    }

    /// <summary>
    /// Whether the triangle is turned away by more than the margin: twice its signed area, against its outline
    /// (a bound of how far the device's snapping moves it), measured along the axes, which is never shorter.
    /// </summary>
    private static bool IsPlainlyAway(NVector2 a, NVector2 b, NVector2 c, float awaySign)
    {
        var ab = b - a;
        var ac = c - a;
        float area = ((ab.X * ac.Y) - (ac.X * ab.Y)) * awaySign;
        if (area == 0f)
        {
            return true;
        }

        if (area < 0f)
        {
            return false;
        }

        var bc = ac - ab;
        float outline = MathF.Abs(ab.X) + MathF.Abs(ab.Y) + MathF.Abs(ac.X) + MathF.Abs(ac.Y) + MathF.Abs(bc.X) + MathF.Abs(bc.Y);
        return area > AwayMargin * outline;
    }

    /// <summary>
    /// The lit colour of a corner facing <paramref name="n"/> (on the surface's axes): the colour times the
    /// ambient and key light, plus the white highlight, each channel at most 1.
    /// </summary>
    private static NVector3 Light(NVector3 n, Tolvane.Engine.Graphics.Color color, in MeshMaterial material)
    {
        float facing = NVector3.Dot(n, ToLight);
        float shade = material.Ambient;
        float highlight = 0f;
        if (facing > 0f)
        {
            shade += material.Diffuse * facing;
            float mirror = NVector3.Dot(n, Half);
            if (mirror > 0f && material.Specular > 0f)
            {
                highlight = material.Specular * MathF.Pow(mirror, material.Shininess);
            }
        }

        return NVector3.Min(new NVector3(color.R * shade + highlight, color.G * shade + highlight, color.B * shade + highlight), NVector3.One);
    }

    /// <summary>The turn of a world-to-surface matrix without its scale: its columns, each made unit length.</summary>
    private static NMatrix Rotation(in NMatrix m)
    {
        var x = NVector3.Normalize(new(m.M11, m.M21, m.M31));
        var y = NVector3.Normalize(new(m.M12, m.M22, m.M32));
        var z = NVector3.Normalize(new(m.M13, m.M23, m.M33));
        return new NMatrix(
            x.X, y.X, z.X, 0f,
            x.Y, y.Y, z.Y, 0f,
            x.Z, y.Z, z.Z, 0f,
            0f, 0f, 0f, 1f);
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

    /// <summary>What one component's mesh item became, and what it was made from.</summary>
    internal sealed class Shaded
    {
        public VertexPositionColorTexture[] Vertices = [];
        public int[] Indices = [];
        public int VertexCount;
        public int IndexCount;

        /// <summary>The frame it was last used in.</summary>
        public int Frame;

        /// <summary>Whether it was made again in the frame it was last used in.</summary>
        public bool Changed;

        /// <summary>How often it has been made: what was made from it before stays right while this is the same.</summary>
        public int Version;

        private Tolvane.Engine.Assets.MeshData? _mesh;
        private NMatrix _world;
        private NMatrix _worldToScreen;
        private Tolvane.Engine.Graphics.Color _color;
        private MeshMaterial _material;
        private NVector2 _uvOffset;
        private NVector2 _uvScale;
        private NVector2 _surfaceScale;

        public bool Matches(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, NVector2 surfaceScale) =>
            ReferenceEquals(_mesh, item.Mesh) && _world == item.World && _worldToScreen == item.WorldToScreen
            && _color == item.Color && _material == item.Material
            && _uvOffset == uvOffset && _uvScale == uvScale && _surfaceScale == surfaceScale;

        public void Remember(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, NVector2 surfaceScale)
        {
            _mesh = item.Mesh;
            _world = item.World;
            _worldToScreen = item.WorldToScreen;
            _color = item.Color;
            _material = item.Material;
            _uvOffset = uvOffset;
            _uvScale = uvScale;
            _surfaceScale = surfaceScale;
        }
    }
}
