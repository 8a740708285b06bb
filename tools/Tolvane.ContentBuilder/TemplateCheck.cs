using Tolvane.Engine.Animation;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Loading;

namespace Tolvane.ContentBuilder;

/// <summary>
/// The checks one file cannot pass alone, run over every bundle before anything is built:
/// <list type="bullet">
/// <item>every clip reads, and each of its sprite keys names a sprite of the clip's own bundle (where the
/// game resolves them);</item>
/// <item>every template reads and passes the engine's validator against the game's components
/// (<see cref="TemplateComponents"/>): known component types and fields, values of the fields' types,
/// node references that lead somewhere, and every asset it names present where the game will look
/// (<see cref="BundleAssetResolver.SearchOrder"/>, or the bundle the reference gives);</item>
/// <item>every clip an animation player of a template plays fits the nodes under that player: each
/// track's path leads to a node of the template, its property is one clips can animate, and the node
/// carries what the property lives on.</item>
/// </list>
/// The first fault, in bundle-id and file-name order, raises <see cref="ContentBuildException"/> naming
/// the file.
/// </summary>
public static class TemplateCheck
{
    private const string PlayerType = nameof(AnimationPlayer);

    public static void Run(IReadOnlyList<ContentSource> sources)
    {
        var assets = sources.ToDictionary(
            s => s.Id,
            s => s.Files.ToDictionary(f => f.AssetName, f => f.Kind.Type, StringComparer.Ordinal),
            StringComparer.Ordinal);
        var dependencies = sources.ToDictionary(s => s.Id, s => s.Dependencies, StringComparer.Ordinal);
        var clips = ReadClips(sources, assets);
        var registry = TemplateComponents.Create();
        var bindings = PropertyBindings.CreateDefault();

        foreach (var source in sources)
        {
            var order = BundleAssetResolver.SearchOrder(source.Id, id => dependencies.GetValueOrDefault(id) ?? []);

            // The bundle that serves a reference at run time, or null when none holds the asset.
            string? Find(AssetReference reference)
            {
                var type = StoredType(reference.Kind);
                if (type == null)
                {
                    return string.Empty;
                }

                if (reference.Bundle != null)
                {
                    return Holds(assets, reference.Bundle, reference.Name, type.Value) ? reference.Bundle : null;
                }

                return order.FirstOrDefault(id => Holds(assets, id, reference.Name, type.Value));
            }

            foreach (var (file, kind, name) in source.Files.Where(f => f.Kind.Type == BundleAssetType.Template))
            {
                ViewTemplate template;
                try
                {
                    template = ViewTemplate.Parse(name, File.ReadAllBytes(file));
                }
                catch (TemplateException e)
                {
                    throw new ContentBuildException(file, e.Message, e);
                }

                var errors = TemplateValidator.Validate(template, registry, reference => Find(reference) != null);
                if (errors.Count > 0)
                {
                    throw new ContentBuildException(file, string.Join("; ", errors));
                }

                CheckPlayers(file, template, template.Root, template.Root.Name, registry, bindings, reference =>
                    Find(reference) is { Length: > 0 } bundle ? clips[(bundle, reference.Name)] : null);
            }
        }
    }

    private static Dictionary<(string Bundle, string Name), AnimationClip> ReadClips(
        IReadOnlyList<ContentSource> sources, Dictionary<string, Dictionary<string, BundleAssetType>> assets)
    {
        var clips = new Dictionary<(string, string), AnimationClip>();
        foreach (var source in sources)
        {
            foreach (var (file, _, name) in source.Files.Where(f => f.Kind.Type == BundleAssetType.Clip))
            {
                AnimationClip clip;
                try
                {
                    clip = AnimationClipFile.Read(name, File.ReadAllBytes(file));
                }
                catch (InvalidDataException e)
                {
                    throw new ContentBuildException(file, e.Message, e);
                }

                foreach (var track in clip.Tracks)
                {
                    foreach (var key in track.SpriteKeys ?? [])
                    {
                        if (!Holds(assets, source.Id, key.Name, BundleAssetType.Sprite))
                        {
                            throw new ContentBuildException(file, "track '" + track.Path + "' " + track.Property
                                + ": sprite '" + key.Name + "' is no sprite of bundle " + source.Id + " (a clip's sprites live in its own bundle)");
                        }
                    }
                }

                clips.Add((source.Id, name), clip);
            }
        }

        return clips;
    }

    private static void CheckPlayers(string file, ViewTemplate template, TemplateNode node, string path, ComponentRegistry registry,
        PropertyBindings bindings, Func<AssetReference, AnimationClip?> clipOf)
    {
        foreach (var component in node.Components.Where(c => c.Type == PlayerType))
        {
            foreach (var value in component.Fields.Select(f => f.Value))
            {
                foreach (var reference in AssetsIn(value).Where(r => r.Kind == AssetKind.Clip))
                {
                    if (clipOf(reference) is { } clip)
                    {
                        CheckClip(file, template, node, path, clip, registry, bindings);
                    }
                }
            }
        }

        foreach (var child in node.Children)
        {
            CheckPlayers(file, template, child, path + "/" + child.Name, registry, bindings, clipOf);
        }
    }

    private static void CheckClip(string file, ViewTemplate template, TemplateNode player, string path, AnimationClip clip,
        ComponentRegistry registry, PropertyBindings bindings)
    {
        foreach (var track in clip.Tracks)
        {
            string? fault = null;
            var target = player.Find(track.Path);
            if (target == null)
            {
                fault = "no node at that path";
            }
            else if (!bindings.TryResolve(track.Target, track.Property, out var property, out _))
            {
                fault = "no such animated property";
            }
            else if ((track.SpriteKeys != null) != (property.Kind == AnimatedValueKind.Object))
            {
                fault = track.SpriteKeys != null ? "sprite keys on a number property" : "number keys on a reference property";
            }
            else if (!Carries(target, property.TargetType, registry))
            {
                fault = "the node has no " + property.TargetType.Name;
            }

            if (fault != null)
            {
                throw new ContentBuildException(file, "template '" + template.Name + "' at " + path + ": clip '" + clip.Name + "' track '"
                    + track.Path + "' " + (track.Target.Length > 0 ? track.Target + "." : string.Empty) + track.Property + ": " + fault);
            }
        }
    }

    private static bool Carries(TemplateNode node, Type type, ComponentRegistry registry)
    {
        if (type == typeof(Node) || type == typeof(Transform))
        {
            return true;
        }

        if (type == typeof(RectTransform))
        {
            return node.Rect != null;
        }

        return node.Components.Any(c => registry.TryGetType(c.Type, out var t) && type.IsAssignableFrom(t));
    }

    private static IEnumerable<AssetReference> AssetsIn(TemplateValue value) => value.Kind switch
    {
        TemplateValueKind.AssetReference => [value.Asset],
        TemplateValueKind.List => value.Items.SelectMany(AssetsIn),
        _ => [],
    };

    private static BundleAssetType? StoredType(AssetKind kind) =>
        AssetDecoder.ObjectTypeOf(kind) is { } type ? AssetDecoder.StoredTypeOf(type) : null;

    private static bool Holds(Dictionary<string, Dictionary<string, BundleAssetType>> assets, string bundle, string name, BundleAssetType type) =>
        assets.TryGetValue(bundle, out var names) && names.TryGetValue(name, out var stored) && stored == type;
}
