using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Rendering;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Draws mesh items with a lit <see cref="BasicEffect"/>. A mesh's vertex and index buffers are made at its
/// first draw and kept while the mesh lives. The item's world matrix turns the normals for lighting, its
/// slot's world-to-surface matrix places it, and its depth range maps distances from the camera onto the
/// depth buffer. One key light stands fixed on screen (upper left, in front) whatever way the camera turns;
/// a single light keeps vertex shading cheap, which matters where it runs on the processor.
/// Faces that are plainly turned away are left out before the device sees them: each frame's kept
/// triangles go into one index buffer shared by the frame's meshes. The device still culls by itself: a
/// face near edge-on is kept and goes to it as before, so the picture is the same; what is left out is
/// only work a software renderer would otherwise spend on faces it then throws away.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    private static readonly System.Numerics.Vector3 KeyLight = System.Numerics.Vector3.Normalize(new(0.45f, -0.65f, 1f));

    /// <summary>
    /// How far past edge-on, in device pixels of area per pixel of the triangle's outline, a face must be
    /// turned to be left out: far beyond what the device's snapping of corners to its sub-pixel grid, or
    /// rounding here, can change.
    /// </summary>
    private const float AwayMargin = 0.02f;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly ConditionalWeakTable<MeshData, Buffers> _buffers = new();
    private readonly ConditionalWeakTable<MeshData, Buffers>.CreateValueCallback _make;

    // Sign of the surface area (x right, y up) of the faces the device culls: 0 when it culls none.
    private readonly int _awaySign;

    // The frame's kept triangles, and where the next mesh's go.
    private DynamicIndexBuffer? _kept;
    private int _keptUsed;
    private ushort[] _keptIndices = new ushort[3072];
    private System.Numerics.Vector2[] _corners = new System.Numerics.Vector2[1024];

    /// <param name="culling">The faces the rasterizer state for meshes culls.</param>
    public MeshDrawer(GraphicsDevice device, CullMode culling)
    {
        _device = device;
        _make = Make;
        // Counter-clockwise faces, in the device's convention, go round positively in the surface's.
        _awaySign = culling switch
        {
            CullMode.CullCounterClockwiseFace => 1,
            CullMode.CullClockwiseFace => -1,
            _ => 0,
        };
        _effect = new BasicEffect(device)
        {
            LightingEnabled = true,
            PreferPerPixelLighting = false,
            TextureEnabled = false,
            VertexColorEnabled = false,
            AmbientLightColor = new XnaVector3(0.45f),
            SpecularColor = new XnaVector3(0.25f),
            SpecularPower = 24f,
        };
        _effect.DirectionalLight0.Enabled = true;
        _effect.DirectionalLight0.DiffuseColor = new XnaVector3(0.7f);
        _effect.DirectionalLight0.SpecularColor = new XnaVector3(0.6f);
        _effect.DirectionalLight1.Enabled = false;
        _effect.DirectionalLight2.Enabled = false;
    }

    /// <summary>Starts a frame: the shared index buffer is written from its start again.</summary>
    public void BeginFrame() => _keptUsed = 0;

    /// <summary>Draws one mesh item; the caller has set blend, depth-stencil, rasterizer and scissor.</summary>
    public void Draw(in DrawItem item)
    {
        var mesh = item.Mesh!;
        var worldToSurface = item.WorldToScreen;
        float near = item.DepthRange.X;
        float far = item.DepthRange.Y;
        if (!(far > near))
        {
            return;
        }

        // Distances in front of the camera run along -z of the projection, which maps near..far to 0..1.
        var projection = Matrix.CreateScale(1f, 1f, -1f) * Matrix.CreateOrthographicOffCenter(0f, SurfaceWidth, 0f, SurfaceHeight, near, far);
        _effect.World = ToXna(item.World);
        _effect.View = ToXna(worldToSurface);
        _effect.Projection = projection;
        var rotation = Rotation(worldToSurface);
        _effect.DirectionalLight0.Direction = ToWorld(KeyLight, rotation);
        var color = item.Color;
        _effect.DiffuseColor = new XnaVector3(color.R, color.G, color.B);
        _effect.Alpha = Math.Clamp(color.A, 0f, 1f);

        var buffers = _buffers.GetValue(mesh, _make);
        _device.SetVertexBuffer(buffers.Vertices);
        if (KeepFacing(mesh, item.ModelToScreen, out int first, out int triangles))
        {
            if (triangles == 0)
            {
                return;
            }

            _device.Indices = _kept;
        }
        else
        {
            _device.Indices = buffers.Indices;
        }

        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, first, triangles);
    }

    /// <summary>The size of the surface being drawn, in the pixels the draw list uses.</summary>
    public float SurfaceWidth { get; set; } = 1f;

    public float SurfaceHeight { get; set; } = 1f;

    /// <summary>Device pixels per surface pixel, across and up.</summary>
    public System.Numerics.Vector2 SurfaceScale { get; set; } = System.Numerics.Vector2.One;

    public void Dispose()
    {
        _kept?.Dispose();
        _effect.Dispose();
    }

    /// <summary>
    /// Puts the mesh's triangles that are not plainly turned away into the frame's index buffer, in their
    /// order, and says where they start and how many there are. False (draw them all) when the device culls
    /// nothing or when the mesh is not placed by a flat (orthographic) transform.
    /// </summary>
    private bool KeepFacing(MeshData mesh, in System.Numerics.Matrix4x4 toSurface, out int first, out int triangles)
    {
        first = 0;
        triangles = mesh.TriangleCount;
        if (_awaySign == 0 || toSurface.M14 != 0f || toSurface.M24 != 0f || toSurface.M34 != 0f || toSurface.M44 != 1f)
        {
            return false;
        }

        var positions = mesh.Positions;
        if (_corners.Length < positions.Length)
        {
            _corners = new System.Numerics.Vector2[Math.Max(positions.Length, _corners.Length * 2)];
        }

        // Corners in device pixels, so that the margin is in the device's own units.
        var scale = SurfaceScale;
        var across = new System.Numerics.Vector2(toSurface.M11, toSurface.M12) * scale;
        var up = new System.Numerics.Vector2(toSurface.M21, toSurface.M22) * scale;
        var deep = new System.Numerics.Vector2(toSurface.M31, toSurface.M32) * scale;
        var origin = new System.Numerics.Vector2(toSurface.M41, toSurface.M42) * scale;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            _corners[i] = origin + across * p.X + up * p.Y + deep * p.Z;
        }

        var indices = mesh.Indices;
        if (_keptIndices.Length < indices.Length)
        {
            _keptIndices = new ushort[Math.Max(indices.Length, _keptIndices.Length * 2)];
        }

        int kept = 0;
        float away = _awaySign;
        for (int t = 0; t < indices.Length; t += 3)
        {
            ushort ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            var a = _corners[ia];
            var ab = _corners[ib] - a;
            var ac = _corners[ic] - a;
            // Twice the signed area, against the outline (a bound of how far the device's snapping moves
            // it), measured along the axes, which is never shorter.
            float area = ((ab.X * ac.Y) - (ac.X * ab.Y)) * away;
            if (area > 0f)
            {
                var bc = ac - ab;
                float outline = MathF.Abs(ab.X) + MathF.Abs(ab.Y) + MathF.Abs(ac.X) + MathF.Abs(ac.Y) + MathF.Abs(bc.X) + MathF.Abs(bc.Y);
                if (area > AwayMargin * outline)
                {
                    continue;
                }
            }

            _keptIndices[kept++] = ia;
            _keptIndices[kept++] = ib;
            _keptIndices[kept++] = ic;
        }

        triangles = kept / 3;
        if (kept == 0)
        {
            return true;
        }

        if (_kept == null || _keptUsed + kept > _kept.IndexCount)
        {
            // A frame's worth that no longer fits: a larger buffer, written from its start.
            int size = Math.Max(_kept?.IndexCount * 2 ?? 0, Math.Max(kept, 16384));
            _kept?.Dispose();
            _kept = new DynamicIndexBuffer(_device, IndexElementSize.SixteenBits, size, BufferUsage.WriteOnly);
            _keptUsed = 0;
        }

        // Earlier meshes of the frame have their indices in the buffer still: only new room is written.
        _kept.SetData(_keptUsed * sizeof(ushort), _keptIndices, 0, kept, _keptUsed == 0 ? SetDataOptions.Discard : SetDataOptions.NoOverwrite);
        first = _keptUsed;
        _keptUsed += kept;
        return true;
    }

    private Buffers Make(MeshData mesh)
    {
        var vertices = new VertexPositionNormalTexture[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            vertices[i] = new VertexPositionNormalTexture(new XnaVector3(p.X, p.Y, p.Z), new XnaVector3(n.X, n.Y, n.Z), new Vector2(uv.X, uv.Y));
        }

        var vertexBuffer = new VertexBuffer(_device, VertexPositionNormalTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        vertexBuffer.SetData(vertices);
        var indexBuffer = new IndexBuffer(_device, IndexElementSize.SixteenBits, mesh.Indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(mesh.Indices);
        return new Buffers(vertexBuffer, indexBuffer);
    }

    /// <summary>The turn of a world-to-surface matrix without its scale: its columns, each made unit length.</summary>
    private static System.Numerics.Matrix4x4 Rotation(System.Numerics.Matrix4x4 m)
    {
        var x = System.Numerics.Vector3.Normalize(new(m.M11, m.M21, m.M31));
        var y = System.Numerics.Vector3.Normalize(new(m.M12, m.M22, m.M32));
        var z = System.Numerics.Vector3.Normalize(new(m.M13, m.M23, m.M33));
        return new System.Numerics.Matrix4x4(
            x.X, y.X, z.X, 0f,
            x.Y, y.Y, z.Y, 0f,
            x.Z, y.Z, z.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>A direction given on the surface (x right, y up, z away from the viewer) in world space.</summary>
    private static XnaVector3 ToWorld(System.Numerics.Vector3 surfaceDirection, System.Numerics.Matrix4x4 worldToSurfaceRotation)
    {
        var world = System.Numerics.Vector3.TransformNormal(surfaceDirection, System.Numerics.Matrix4x4.Transpose(worldToSurfaceRotation));
        world = System.Numerics.Vector3.Normalize(world);
        return new XnaVector3(world.X, world.Y, world.Z);
    }

    private static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>A mesh's buffers on the device; freed by the device's own finaliser when the mesh is gone.</summary>
    private sealed class Buffers(VertexBuffer vertices, IndexBuffer indices)
    {
        public VertexBuffer Vertices { get; } = vertices;

        public IndexBuffer Indices { get; } = indices;
    }
}
