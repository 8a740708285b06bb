using Tolvane.Engine.Assets;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The meshes and surfaces of the board, named in one place: the nut of each skin, its hidden variant, the thread
/// stretch and the thread's end, all in bundle "local/gameplay/coreplayball" and made in canvas units (a nut is some
/// 150 across), so the parts stand at scale 1 in their views. Meshes are loaded once per context.
/// </summary>
public static class BoardMeshes
{
    public const string Bundle = "local/gameplay/coreplayball";

    /// <summary>The visible nut of skin 1 (the hexagonal nut) and skin 2 (the gear).</summary>
    public static readonly string[] NutSkins = ["NutHex", "NutGear"];

    /// <summary>The hidden nut of each skin; the plain nut until a marked one ships.</summary>
    public static readonly string[] HiddenNutSkins = ["NutHex", "NutGear"];

    public const string Thread = "BoltThread";

    /// <summary>The last stretch of a thread (segment 18); a plain stretch until a tipped one ships.</summary>
    public const string ThreadEnd = "BoltThread";

    /// <summary>The mesh <paramref name="name"/>, or none (logged by the loader) when the bundle lacks it.</summary>
    public static MeshData? Load(string name)
    {
        var cache = Tolvane.Game.Core.GameContext.Current.Engine.GetOrAdd(() => new Cache());
        if (!cache.Meshes.TryGetValue(name, out var mesh))
        {
            mesh = ABManager.LoadAsset<MeshData>(Bundle, name);
            cache.Meshes[name] = mesh;
        }

        return mesh;
    }

    /// <summary>How a hidden nut is painted: its mesh carries no mark yet, so the palette's grey tells it apart.</summary>
    public static void PaintHidden(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Color = LogicCenter.ColorLogic.GetGrayColor();
    }

    /// <summary>The surface of a nut's lacquer (the renderer's default until materials ship).</summary>
    public static void PaintNut(MeshRenderer renderer) => ArgumentNullException.ThrowIfNull(renderer);

    /// <summary>The surface of a bolt's metal (the renderer's default until materials ship).</summary>
    public static void PaintMetal(MeshRenderer renderer) => ArgumentNullException.ThrowIfNull(renderer);

    /// <summary>Puts the parts of a view made in canvas units at scale 1.</summary>
    public static void Unscale(Node part) => part.Transform.LocalScale = System.Numerics.Vector3.One;

    private sealed class Cache
    {
        public Dictionary<string, MeshData?> Meshes { get; } = new(StringComparer.Ordinal);
    }
}
