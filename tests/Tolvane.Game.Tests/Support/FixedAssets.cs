using System.Reflection;
using System.Text.Json;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;

namespace Tolvane.Game.Tests.Support;

/// <summary>The fixed asset keys, each loaded as the object type its name says and put to use as the game would.</summary>
public static class FixedAssets
{
    public static IEnumerable<AssetKey> All =>
        typeof(ABConst).GetFields(BindingFlags.Public | BindingFlags.Static).Select(member => (AssetKey)member.GetValue(null)!);

    public static AssetKey Named(string field) => (AssetKey)typeof(ABConst).GetField(field)!.GetValue(null)!;

    /// <summary>The key's asset through the facade: a sprite, a sound, a text, the rich-text settings or a template.</summary>
    public static object? Load(AssetKey key) => Path.GetExtension(key.assetName) switch
    {
        ".png" => ABManager.LoadAsset<Sprite>(key),
        ".wav" or ".ogg" => ABManager.LoadAsset<AudioClip>(key),
        ".json" => ABManager.LoadAsset<TextAsset>(key),
        _ when key == ABConst.RichTextSettings => ABManager.LoadAsset<DataAsset>(key),
        _ => ABManager.LoadAsset<ViewTemplate>(key),
    };

    /// <summary>
    /// Checks what <see cref="Load"/> gave: a picture has a size, a sound a length, a text or data asset reads
    /// as JSON, and a template instantiates (under <paramref name="parent"/>) with every clip of its players bound.
    /// </summary>
    public static void Use(AssetKey key, object? loaded, Tolvane.Engine.Scene.Node? parent = null)
    {
        switch (loaded)
        {
            case Sprite sprite:
                Assert.True(sprite.Size.X > 0 && sprite.Size.Y > 0, key + " has no size");
                break;
            case AudioClip clip:
                Assert.True(clip.Length > 0f, key + " is silent");
                break;
            case TextAsset text:
                JsonDocument.Parse(text.Text).Dispose();
                break;
            case DataAsset data:
                JsonDocument.Parse(data.Json).Dispose();
                break;
            case ViewTemplate template:
                var view = template.Instantiate(parent, ABManager.GetAssetResolver(key.bundleId));
                Assert.Equal(key.assetName, view.Name);

                // A track that cannot bind is left out with a warning, which the callers fail on.
                foreach (var player in view.GetComponentsInChildren<AnimationPlayer>())
                {
                    foreach (var clip in player.Clips)
                    {
                        Assert.True(player.Sample(clip.Name, clip.Length));
                    }
                }

                view.Destroy();
                break;
            default:
                Assert.Fail(key + " did not load");
                break;
        }
    }
}
