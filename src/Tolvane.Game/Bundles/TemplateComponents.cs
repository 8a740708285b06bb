using Tolvane.Engine.Templates;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Interface;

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

        // The shop and the weekly recharge ladder.
        registry.Register<ShopRewardView>();
        registry.Register<CtrShopItem>();
        registry.Register<CtrCoinShopItem>();
        registry.Register<PopShopContent>();
        registry.Register<ShopToastCtr>();
        registry.Register<ShopProcessCtr>();
        registry.Register<PopPurchasePackContent>();
        registry.Register<RewardGroup>();
        registry.Register<PopRechargeContent>();

        // The views' own components join here as the screens that own them are built.
    }
}
