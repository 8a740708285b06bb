using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Config;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>The glow of a completed bolt: its particles and first images take the nut colour's first glow colour, the second images the other.</summary>
public sealed class CtrCompleteGlow : Component
{
    public ParticleEmitter? particleSystem;
    public List<Image> useColorOneImg = new();
    public List<Image> useTwoOneImg = new();

    /// <summary>Paints the glow for a bolt of <paramref name="nutColor"/>; nothing changes when no glow colours ship.</summary>
    public void SetObjColor(Color nutColor)
    {
        var pair = NutFinishAnimColorConstSO.Instance?.GetPair(nutColor);
        if (pair == null)
        {
            return;
        }

        if (particleSystem != null)
        {
            particleSystem.StartColor = pair.color_one;
        }

        foreach (var image in useColorOneImg)
        {
            image.Color = pair.color_one;
        }

        foreach (var image in useTwoOneImg)
        {
            image.Color = pair.color_two;
        }
    }
}
