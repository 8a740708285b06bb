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
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    private static readonly System.Numerics.Vector3 KeyLight = System.Numerics.Vector3.Normalize(new(0.45f, -0.65f, 1f));

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly ConditionalWeakTable<MeshData, Buffers> _buffers = new();
    private readonly ConditionalWeakTable<MeshData, Buffers>.CreateValueCallback _make;

    public MeshDrawer(GraphicsDevice device)
    {
        _device = device;
        _make = Make;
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
        _device.Indices = buffers.Indices;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.TriangleCount);
    }

    /// <summary>The size of the surface being drawn, in the pixels the draw list uses.</summary>
    public float SurfaceWidth { get; set; } = 1f;

    public float SurfaceHeight { get; set; } = 1f;

    public void Dispose() => _effect.Dispose();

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
