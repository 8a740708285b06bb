namespace Tolvane.Engine.Graphics;

/// <summary>
/// How a mesh's surface takes the light. The backend lights meshes with one key light fixed on screen (from
/// the upper left, in front) and a level of light everywhere: a point of the surface shows its colour times
/// (<see cref="Ambient"/> + <see cref="Diffuse"/> × how squarely it faces the key light), plus a white
/// highlight of <see cref="Specular"/> where it mirrors the light towards the viewer, the tighter the higher
/// <see cref="Shininess"/> is. Values are compared as a whole, so meshes of equal materials may be drawn together.
/// </summary>
public readonly record struct MeshMaterial(float Ambient, float Diffuse, float Specular, float Shininess)
{
    /// <summary>A plain lit surface with a faint, soft highlight.</summary>
    public static readonly MeshMaterial Default = new(0.45f, 0.7f, 0.15f, 24f);

    /// <summary>Lacquered plastic, as the nuts are: bright body, small sharp white highlights.</summary>
    public static readonly MeshMaterial Glossy = new(0.5f, 0.62f, 0.7f, 40f);

    /// <summary>Polished metal, as the bolts are: deeper shade, strong broad highlights.</summary>
    public static readonly MeshMaterial Metal = new(0.34f, 0.78f, 0.8f, 14f);

    /// <summary>A preset by name ("Default", "Glossy", "Metal"); false for any other name.</summary>
    public static bool TryGetPreset(string? name, out MeshMaterial material)
    {
        material = name switch
        {
            nameof(Default) => Default,
            nameof(Glossy) => Glossy,
            nameof(Metal) => Metal,
            _ => default,
        };
        return name is nameof(Default) or nameof(Glossy) or nameof(Metal);
    }
}
