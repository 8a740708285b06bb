using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Animation;

/// <summary>A stand-in for a drawn component: a colour, an alpha inside it, and a sprite reference.</summary>
public sealed class Swatch : Component
{
    public Vector4 Color { get; set; } = Vector4.One;

    public string? Sprite { get; set; }

    /// <summary>Adds the swatch's properties under the target name "Swatch".</summary>
    public static void Bind(PropertyBindings bindings)
    {
        bindings.AddColor<Swatch>("Swatch", "color", s => s.Color, (s, v) => s.Color = v);
        bindings.AddFloat<Swatch>("Swatch", "alpha", s => s.Color.W, (s, v) => s.Color = s.Color with { W = v });
        bindings.AddObject<Swatch, string>("Swatch", "sprite", (s, v) => s.Sprite = v);
    }
}
