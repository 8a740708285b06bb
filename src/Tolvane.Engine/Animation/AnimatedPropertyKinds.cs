/*
 * Gives clips one way to reach differently typed members, as float channels or as a reference,
 * through delegates supplied for a target type T. A target has to come from FindOn, or be a T by
 * other means, because the accessors cast it and a wrong type throws. The numeric forms use
 * GetChannel and SetChannel and inherit the SetObject that throws, while the reference form
 * overrides all three the other way round. No animated value is cached here, so each access goes
 * through the delegates to the target itself.
 */
using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Animation;

// The typed forms behind PropertyBindings' Add… methods. Vectors are read, changed in one channel and
// written back, so tracks on x and y of one property combine.

internal sealed class FloatProperty<T>(string target, string name, Func<T, float> get, Action<T, float> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Float) where T : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    public override float GetChannel(object target, int channel) => get((T)target);

    public override void SetChannel(object target, int channel, float value) => set((T)target, value);
}

internal sealed class BoolProperty<T>(string target, string name, Func<T, bool> get, Action<T, bool> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Bool) where T : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    public override float GetChannel(object target, int channel) => get((T)target) ? 1f : 0f;

    /// <summary>
    /// A sampled value is cut at 0.5, so a linear ramp from 0 to 1 turns the property on halfway;
    /// 0.49 still writes false.
    /// </summary>
    public override void SetChannel(object target, int channel, float value) => set((T)target, value >= 0.5f);
}

internal sealed class Vector2Property<T>(string target, string name, Func<T, Vector2> get, Action<T, Vector2> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Vector2) where T : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    /// <summary>
    /// The vector's indexer throws on a channel outside 0..1, so the -1 that ChannelOf returns for
    /// a bad suffix must be filtered out beforehand.
    /// </summary>
    public override float GetChannel(object target, int channel) => get((T)target)[channel];

    public override void SetChannel(object target, int channel, float value)
    {
        var t = (T)target;
        var v = get(t);
        v[channel] = value;
        set(t, v);
    }
}

internal sealed class Vector3Property<T>(string target, string name, Func<T, Vector3> get, Action<T, Vector3> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Vector3) where T : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    public override float GetChannel(object target, int channel) => get((T)target)[channel];

    public override void SetChannel(object target, int channel, float value)
    {
        var t = (T)target;
        // Vector3 is a struct, so v is a copy and the target changes only once set is called with
        // it.
        var v = get(t);
        v[channel] = value;
        set(t, v);
    }
}

internal sealed class ColorProperty<T>(string target, string name, Func<T, Vector4> get, Action<T, Vector4> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Color) where T : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    public override float GetChannel(object target, int channel) => get((T)target)[channel];

    /// <summary>
    /// Setting channel 3 to 0.25 on (1, 0.5, 0, 1) writes back (1, 0.5, 0, 0.25); values are not
    /// clamped to 0..1 here.
    /// </summary>
    public override void SetChannel(object target, int channel, float value)
    {
        var t = (T)target;
        var v = get(t);
        v[channel] = value;
        set(t, v);
    }
}

internal sealed class ObjectProperty<T, TValue>(string target, string name, Action<T, TValue?> set)
    : AnimatedProperty(target, name, typeof(T), AnimatedValueKind.Object) where T : class where TValue : class
{
    public override object? FindOn(Node node) => FindTarget<T>(node);

    public override float GetChannel(object target, int channel) =>
        throw new InvalidOperationException("'" + Name + "' holds a reference, not a number");

    public override void SetChannel(object target, int channel, float value) =>
        throw new InvalidOperationException("'" + Name + "' holds a reference, not a number");

    public override void SetObject(object target, object? value)
    {
        // Null passes and clears the reference, while an object of another type is ignored and
        // leaves the property as it was.
        if (value is null or TValue)
        {
            set((T)target, (TValue?)value);
        }
    }
}
