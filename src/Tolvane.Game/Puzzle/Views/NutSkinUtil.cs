using Tolvane.Engine.Assets;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// Switches one nut renderer between the meshes of the nut skins (skin 1 the nut, 2 the gear) and paints it; a
/// hidden nut is painted white under its picture.
/// <see cref="skinMesh"/> holds one mesh per skin; a view that names none gets the board's own (visible nuts, or
/// with <see cref="hidden"/> the hidden ones) at <see cref="Init"/>.
/// </summary>
public sealed class NutSkinUtil : Component
{
    public MeshRenderer? meshRenderer;

    public List<MeshData> skinMesh = new();

    /// <summary>Whether this renderer shows the hidden nut.</summary>
    public bool hidden;

    private int _skinType = 1;

    public int SkinType => _skinType;

    /// <summary>Takes the renderer of its node when none is set, and the board's meshes when the list is empty; shows skin 1.</summary>
    public void Init()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (skinMesh.Count == 0)
        {
            foreach (string name in hidden ? BoardMeshes.HiddenNutSkins : BoardMeshes.NutSkins)
            {
                if (BoardMeshes.Load(name) is { } mesh)
                {
                    skinMesh.Add(mesh);
                }
            }
        }

        if (hidden && meshRenderer != null)
        {
            // The hidden nut's look is its picture.
            meshRenderer.Color = Color.White;
        }

        Show(_skinType);
    }

    /// <summary>Shows the mesh of skin <paramref name="type"/> (1-based) when it differs from the one shown; an unknown skin keeps the mesh.</summary>
    public void SetSkinType(int type)
    {
        if (type != _skinType)
        {
            Show(type);
        }
    }

    public void SetColor(Color color)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Color = color;
        }
    }

    private void Show(int type)
    {
        if (type >= 1 && type <= skinMesh.Count)
        {
            _skinType = type;
            if (meshRenderer != null)
            {
                meshRenderer.Mesh = skinMesh[type - 1];
            }
        }
    }
}
