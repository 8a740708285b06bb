using Tolvane.Engine.Assets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The nut meshes of the two nut skins, visible and hidden, in bundle "local/gameplay/coreplayball", loaded once per
/// context. The meshes are made in canvas units (a nut is some 150 across), so the parts stand at scale 1 in their views.
/// </summary>
public static class BoardMeshes
{
    public const string Bundle = "local/gameplay/coreplayball";

    /// <summary>The visible nut of skin 1 (the hexagonal nut) and skin 2 (the gear).</summary>
    public static readonly string[] NutSkins = ["NutHex", "NutGear"];

    /// <summary>The hidden nut of each skin, marked with its question mark.</summary>
    public static readonly string[] HiddenNutSkins = ["NutHexHidden", "NutGearHidden"];

    /// <summary>The mesh <paramref name="name"/>, or none (logged by the loader) when the bundle lacks it.</summary>
    public static MeshData? Load(string name)
    {
        var cache = GameContext.Current.Engine.GetOrAdd(() => new Cache());
        if (!cache.Meshes.TryGetValue(name, out var mesh))
        {
            mesh = ABManager.LoadAsset<MeshData>(Bundle, name);
            cache.Meshes[name] = mesh;
        }

        return mesh;
    }

    private sealed class Cache
    {
        public Dictionary<string, MeshData?> Meshes { get; } = new(StringComparer.Ordinal);
    }
}
