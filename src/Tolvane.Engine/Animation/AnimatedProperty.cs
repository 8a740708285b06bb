using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Animation;

/// <summary>
/// A property that clips can animate: where it lives on a node (the node, its transform, or a
/// component of <see cref="TargetType"/>) and how to read and write its channels. Made through the
/// <c>Add…</c> methods of <see cref="PropertyBindings"/>.
/// </summary>
public abstract class AnimatedProperty
{
    private protected AnimatedProperty(string target, string name, Type targetType, AnimatedValueKind kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Target = target;
        Name = name;
        TargetType = targetType;
        Kind = kind;
    }

    /// <summary>The name tracks give in <see cref="ClipTrack.Target"/>: empty for the node and its transform.</summary>
    public string Target { get; }

    public string Name { get; }

    public Type TargetType { get; }

    public AnimatedValueKind Kind { get; }

    public int ChannelCount => Kind switch
    {
        AnimatedValueKind.Vector2 => 2,
        AnimatedValueKind.Vector3 => 3,
        AnimatedValueKind.Color => 4,
        _ => 1,
    };

    /// <summary>The object on <paramref name="node"/> that carries the property, or null when the node has none.</summary>
    public abstract object? FindOn(Node node);

    public abstract float GetChannel(object target, int channel);

    public abstract void SetChannel(object target, int channel, float value);

    /// <summary>Sets an <see cref="AnimatedValueKind.Object"/> property.</summary>
    public virtual void SetObject(object target, object? value) =>
        throw new InvalidOperationException("'" + Name + "' does not hold a reference");

    /// <summary>
    /// The channel a suffix names ("x", "y", "z", "w" for vectors, "r", "g", "b", "a" for colours);
    /// no suffix names channel 0 of a one-channel property. -1 when the suffix does not fit.
    /// </summary>
    public int ChannelOf(string? suffix)
    {
        if (string.IsNullOrEmpty(suffix))
        {
            return ChannelCount == 1 ? 0 : -1;
        }

        int channel = Kind switch
        {
            AnimatedValueKind.Color => "rgba".IndexOf(suffix, StringComparison.Ordinal),
            AnimatedValueKind.Vector2 or AnimatedValueKind.Vector3 => "xyz".IndexOf(suffix, StringComparison.Ordinal),
            _ => -1,
        };
        return suffix.Length == 1 && channel < ChannelCount ? channel : -1;
    }

    internal static object? FindTarget<T>(Node node) where T : class
    {
        if (typeof(T) == typeof(Node))
        {
            return node;
        }

        if (typeof(T) == typeof(Transform))
        {
            return node.Transform;
        }

        if (typeof(T) == typeof(RectTransform))
        {
            return node.Rect;
        }

        return node.GetComponent<T>();
    }
}
