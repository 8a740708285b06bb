using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>Paints the bolt parts it lists: the metal's own grey, or the colour of the one colour a bolt accepts.</summary>
public sealed class BoltColorUtil : Component
{
    /// <summary>The metal's grey, RGB 199, 209, 214.</summary>
    public static readonly Color DefaultMetal = Color.FromRgba(0xC7D1D6FF);

    public List<MeshRenderer> meshRendereres = new();

    public Color defaultColor = DefaultMetal;

    private bool _inited;

    /// <summary>Paints every listed part in <see cref="defaultColor"/>; once.</summary>
    public void Init()
    {
        if (_inited)
        {
            return;
        }

        _inited = true;
        SetColor(defaultColor);
    }

    public void SetColor(Color color)
    {
        foreach (var renderer in meshRendereres)
        {
            renderer.Color = color;
        }
    }
}
