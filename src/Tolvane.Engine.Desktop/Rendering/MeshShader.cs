using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Lights a mesh item on the processor and leaves out what the device would throw away. The light is one
/// key light fixed on screen (upper left, in front) and a level of light everywhere, weighed by the item's
/// material; the viewer looks straight along the camera, so the same mesh in the same pose looks the same
/// wherever it stands on screen. Faces that are plainly turned away are left out, and so are the corners
/// only they use; the device still culls by itself, so a face near edge-on goes to it as before and the
/// picture is the one drawing every face would give.
/// </summary>
internal sealed class MeshShader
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

    // Sign of the surface area (x right, y up) of the faces the device culls: 0 when it culls none.
    private readonly int _awaySign;

    // Scratch for one item: corners on the device surface, and each mesh corner's place among the kept ones.
    private NVector2[] _corners = new NVector2[1024];
    private int[] _remap = new int[1024];

    /// <param name="culling">The faces the rasterizer state for meshes culls.</param>
    public MeshShader(CullMode culling)
    {
        // Counter-clockwise faces, in the device's convention, go round positively in the surface's.
        _awaySign = culling switch
        {
            CullMode.CullCounterClockwiseFace => 1,
            CullMode.CullClockwiseFace => -1,
            _ => 0,
        };
    }

    /// <summary>
    /// Lights the item's kept corners (placed in world space) and collects its kept triangles into
    /// <paramref name="shaded"/>; <paramref name="surfaceScale"/> is device pixels per surface pixel.
    /// </summary>
    public void Shade(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, NVector2 surfaceScale, ShadedMesh shaded)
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
        bool prune = PlaceCorners(positions, item.ModelToScreen, surfaceScale);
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
    private bool PlaceCorners(System.Numerics.Vector3[] positions, in NMatrix toSurface, NVector2 scale)
    {
        if (_awaySign == 0 || toSurface.M14 != 0f || toSurface.M24 != 0f || toSurface.M34 != 0f || toSurface.M44 != 1f)
        {
            return false;
        }

        Grow(ref _corners, positions.Length);
        // Corners in device pixels, so that the margin is in the device's own units.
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
    /// A triangle of no area at all (a face seen exactly edge-on, its corners placed by the same sums) covers
    /// no pixel either way.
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

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
