/*
 * Turns a clip's textual paths and property names into direct references once, so that sampling
 * needs no lookups. Bind resolves each track in turn to a node, a property with its channel, and
 * the object that carries the property, and Apply then walks the resulting array and writes one
 * value per binding. The array is never extended or repaired: IsStale reports a destroyed node,
 * and a new Bind is the way to pick up changes in the node tree.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Animation;

/// <summary>A clip's tracks bound to the objects under one player's node, ready to be sampled.</summary>
internal sealed class BoundClip
{
    private readonly Binding[] _bindings;

    private BoundClip(AnimationClip clip, Binding[] bindings)
    {
        Clip = clip;
        _bindings = bindings;
    }

    public AnimationClip Clip { get; }

    /// <summary>Whether some bound node was destroyed since, so the clip should be bound again.</summary>
    public bool IsStale
    {
        get
        {
            foreach (var binding in _bindings)
            {
                if (binding.Node.IsDestroyed)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Binds every track it can; a track whose node, property or target is missing is logged once and left out.</summary>
    public static BoundClip Bind(AnimationClip clip, Node root, PropertyBindings bindings)
    {
        var bound = new List<Binding>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var node = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (node == null)
            {
                Skip(clip, root, track, "no node at that path");
                continue;
            }

            // The property text is tried whole first, then split at its last dot: "localScale.x"
            // is looked up as "localScale" with "x" giving the channel.
            if (!bindings.TryResolve(track.Target, track.Property, out var property, out int channel))
            {
                Skip(clip, root, track, "no such animated property");
                continue;
            }

            // Both sides must agree: sprite keys need an object property, and a curve needs any
            // other kind. Apply relies on this when it picks the setter from the track alone.
            if ((track.SpriteKeys != null) != (property.Kind == AnimatedValueKind.Object))
            {
                Skip(clip, root, track, track.SpriteKeys != null ? "sprite keys on a number property" : "number keys on a reference property");
                continue;
            }

            var target = property.FindOn(node);
            if (target == null)
            {
                Skip(clip, root, track, "the node has no " + property.TargetType.Name);
                continue;
            }

            bound.Add(new Binding(track, property, target, node, channel));
        }

        return new BoundClip(clip, bound.ToArray());
    }

    /// <summary>Writes the pose at clip time <paramref name="time"/> (seconds).</summary>
    public void Apply(float time)
    {
        foreach (var binding in _bindings)
        {
            // A destroyed node loses only its own bindings; the rest of the pose is still written.
            if (binding.Node.IsDestroyed)
            {
                continue;
            }

            var track = binding.Track;
            if (track.Curve != null)
            {
                binding.Property.SetChannel(binding.Target, binding.Channel, track.Curve.Evaluate(time));
            }
            else if (track.SpriteAt(time) is { Sprite: { } sprite })
            {
                // Reached only when the key has a loaded sprite. With no keys, or a key whose
                // Sprite is null, nothing is written and the target is left as it was.
                binding.Property.SetObject(binding.Target, sprite);
            }
        }
    }

    private static void Skip(AnimationClip clip, Node root, ClipTrack track, string reason) =>
        Log.Warning("clip '" + clip.Name + "' on '" + root.Path + "': track '" + track.Path + "' "
            + (track.Target.Length > 0 ? track.Target + "." : string.Empty) + track.Property + " left out: " + reason);

    /// <summary>
    /// Node is kept beside Target because the target may be a component, while the destroyed checks
    /// are made on the node.
    /// </summary>
    private readonly record struct Binding(ClipTrack Track, AnimatedProperty Property, object Target, Node Node, int Channel);
}
