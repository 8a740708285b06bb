using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Templates;

namespace Tolvane.Game.Bundles.Loading;

/// <summary>
/// Loads the assets a template of one bundle names. A reference that gives its bundle loads from that
/// bundle; any other is looked for in <see cref="SearchOrder"/> of the template's bundle: the bundle
/// itself, then its dependencies depth first in manifest order, and the first that holds an asset of that
/// name and kind serves it. The content builder checks templates by the same order, so a template that
/// builds finds every asset it names. A font is a name the backend resolves, never a bundle asset.
/// </summary>
public sealed class BundleAssetResolver : IAssetResolver
{
    private readonly string _bundleId;
    private readonly Func<string, AssetBundleLoader> _loaderOf;

    /// <param name="loaderOf">The registry's loader of a bundle id (made on first use).</param>
    public BundleAssetResolver(string bundleId, Func<string, AssetBundleLoader> loaderOf)
    {
        ArgumentNullException.ThrowIfNull(bundleId);
        ArgumentNullException.ThrowIfNull(loaderOf);
        _bundleId = bundleId;
        _loaderOf = loaderOf;
    }

    /// <summary>
    /// <paramref name="bundleId"/>, then the bundles it depends on, depth first, each dependency's list in
    /// its manifest order; each id once.
    /// </summary>
    public static IReadOnlyList<string> SearchOrder(string bundleId, Func<string, IEnumerable<string>> dependenciesOf)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Visit(string id)
        {
            if (!seen.Add(id))
            {
                return;
            }

            order.Add(id);
            foreach (string dependency in dependenciesOf(id))
            {
                Visit(dependency);
            }
        }

        Visit(bundleId);
        return order;
    }

    public object? Resolve(AssetReference reference, Type type)
    {
        if (reference.Kind == AssetKind.Font)
        {
            return new Font(reference.Name);
        }

        var objectType = AssetDecoder.ObjectTypeOf(reference.Kind)!;
        if (reference.Bundle != null)
        {
            return _loaderOf(reference.Bundle).LoadAsset(reference.Name, objectType);
        }

        var stored = AssetDecoder.StoredTypeOf(objectType)!.Value;
        var loaders = new Dictionary<string, AssetBundleLoader>(StringComparer.Ordinal);
        AssetBundleLoader LoaderOf(string id)
        {
            if (!loaders.TryGetValue(id, out var loader))
            {
                loader = _loaderOf(id);
                loaders.Add(id, loader);
            }

            return loader;
        }

        foreach (string id in SearchOrder(_bundleId, id => LoaderOf(id).dependencies?.Select(d => d.bundleId) ?? []))
        {
            var loader = LoaderOf(id);
            loader.CheckReload();
            loader.LoadBundleSync();
            if (loader.bundle?.Contains(reference.Name, stored) == true)
            {
                return loader.LoadAsset(reference.Name, objectType);
            }
        }

        return null;
    }
}
