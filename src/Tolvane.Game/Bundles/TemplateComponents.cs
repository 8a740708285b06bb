using Tolvane.Engine.Templates;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The component types the game's templates may name: the engine's own and the game's. The bundle system
/// adds the game's to each context's registry when it starts, and the content builder checks every
/// template against <see cref="Create"/>, so a template that builds is one the game can instantiate.
/// A game component that templates carry is registered in <see cref="Register"/>.
/// </summary>
public static class TemplateComponents
{
    /// <summary>A registry with the engine's components and the game's.</summary>
    public static ComponentRegistry Create()
    {
        var registry = ComponentRegistry.CreateDefault();
        Register(registry);
        return registry;
    }

    /// <summary>Adds the game's template components to <paramref name="registry"/>; adding them twice does nothing.</summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<SaveAdapter>();
        registry.Register<ToastIcon>();
        registry.Register<ContenSizeFitter_H_LimitBound>();
        registry.Register<VisualBezier>();

        // The board.
        registry.Register<NutGamePlay>();
        registry.Register<CtrBolt>();
        registry.Register<CtrBoltModel>();
        registry.Register<CtrNut>();
        registry.Register<NutSkinUtil>();
        registry.Register<BoltColorUtil>();
        registry.Register<CtrSingleNutCompleteEffect>();
        registry.Register<CtrCompleteGlow>();
        registry.Register<ParticleSystemColorHelper>();

        // The views' own components join here as the screens that own them are built.
    }
}
