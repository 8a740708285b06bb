using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// Makes tweens (see <see cref="TweenRunner"/> for how they run). Transform tweens belong to the
/// transform's context and have the transform as their target; value tweens belong to the context of
/// their target when it is a node or component, else to the current context. Start values are read
/// when a tween begins (after its delay), not when it is made, so tweens can be queued one after
/// another with delays. Every tween eases by <see cref="DefaultEase"/> unless told otherwise.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static TweenHandle MoveLocal(Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalMove, to, duration, relative: false);

    /// <summary>Moves the local position by <paramref name="offset"/> from where it is when the tween begins.</summary>
    public static TweenHandle MoveLocalBy(Transform transform, Vector3 offset, float duration) =>
        Vector(transform, TweenKind.LocalMove, offset, duration, relative: true);

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.WorldMove, to, duration, relative: false);

    /// <summary>Moves a UI node's anchored position to <paramref name="to"/>.</summary>
    public static TweenHandle MoveAnchored(RectTransform rect, Vector2 to, float duration)
    {
        var tween = Rent(rect, TweenKind.AnchoredMove, duration);
        tween.Rect = rect;
        tween.To = new Vector4(to, 0f, 0f);
        return new TweenHandle(tween);
    }

    /// <summary>Scales to <paramref name="to"/> per axis.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalScale, to, duration, relative: false);

    /// <summary>Scales to <paramref name="to"/> on all three axes.</summary>
    public static TweenHandle Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> along the shortest way.</summary>
    public static TweenHandle Rotate(Transform transform, Quaternion to, float duration)
    {
        var tween = Rent(transform, TweenKind.LocalRotate, duration);
        tween.Transform = transform;
        tween.ToRotation = Quaternion.Normalize(to);
        return new TweenHandle(tween);
    }

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/> along the shortest way.</summary>
    public static TweenHandle Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, Transform.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>
    /// Turns by <paramref name="degrees"/> (any amount, 360 for a full turn; the sign gives the way)
    /// about <paramref name="axis"/> of the parent's space, from the rotation the node has when the
    /// tween begins. A whole number of turns ends exactly on that rotation.
    /// </summary>
    public static TweenHandle Spin(Transform transform, Vector3 axis, float degrees, float duration)
    {
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(degrees))
        {
            throw new ArgumentException("a spin needs an axis and a finite angle");
        }

        var tween = Rent(transform, TweenKind.Spin, duration);
        tween.Transform = transform;
        tween.Axis = Vector3.Normalize(axis);
        tween.Degrees = degrees;
        return new TweenHandle(tween);
    }

    /// <summary>Writes values from <paramref name="from"/> to <paramref name="to"/> through <paramref name="setter"/>.</summary>
    public static TweenHandle Float(object target, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(target, TweenKind.Float, duration);
        tween.From = new Vector4(from, 0f, 0f, 0f);
        tween.To = new Vector4(to, 0f, 0f, 0f);
        tween.HasFrom = true;
        tween.FloatSetter = setter;
        return new TweenHandle(tween);
    }

    /// <summary>Writes values from the getter's value when the tween begins to <paramref name="to"/>.</summary>
    public static TweenHandle FloatTo(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(target, TweenKind.Float, duration);
        tween.To = new Vector4(to, 0f, 0f, 0f);
        tween.FloatGetter = getter;
        tween.FloatSetter = setter;
        return new TweenHandle(tween);
    }

    /// <summary>Fades an alpha (of an image, a group, particles…) from its value when the tween begins to <paramref name="to"/>.</summary>
    public static TweenHandle Alpha(object target, Func<float> getter, Action<float> setter, float to, float duration) =>
        FloatTo(target, getter, setter, to, duration);

    /// <summary>
    /// Counts whole numbers from <paramref name="from"/> to <paramref name="to"/>, each rounded to the
    /// nearest; the setter is called when the number changes (and once at the start).
    /// </summary>
    public static TweenHandle Int(object target, int from, int to, float duration, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(target, TweenKind.Int, duration);
        tween.IntFrom = from;
        tween.IntTo = to;
        tween.IntSetter = setter;
        return new TweenHandle(tween);
    }

    /// <summary>Turns a colour (r, g, b, a in a <see cref="Vector4"/>) from its value when the tween begins to <paramref name="to"/>.</summary>
    public static TweenHandle Color(object target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(target, TweenKind.Color, duration);
        tween.To = to;
        tween.ColorGetter = getter;
        tween.ColorSetter = setter;
        return new TweenHandle(tween);
    }

    /// <summary>Turns a graphic's colour (image, label…) to <paramref name="to"/>.</summary>
    public static TweenHandle Color(Graphic graphic, Color to, float duration) =>
        OnComponent(graphic, TweenKind.GraphicColor, to.ToVector4(), duration);

    /// <summary>Fades a graphic's alpha to <paramref name="to"/>.</summary>
    public static TweenHandle Fade(Graphic graphic, float to, float duration) =>
        OnComponent(graphic, TweenKind.GraphicAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Fades a canvas group's alpha to <paramref name="to"/> (the group keeps it within 0..1).</summary>
    public static TweenHandle Fade(CanvasGroup group, float to, float duration) =>
        OnComponent(group, TweenKind.GroupAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Fades the alpha of a particle emitter's colour to <paramref name="to"/>.</summary>
    public static TweenHandle Fade(ParticleEmitter emitter, float to, float duration) =>
        OnComponent(emitter, TweenKind.ParticleAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>
    /// An empty sequence, timed from now (see <see cref="Tweens.Sequence"/>). A <paramref name="target"/>
    /// (a node or component) ties it to that target's context, ends it silently when the target is
    /// destroyed and lets <see cref="Kill"/> end it by target; without one it belongs to the current context.
    /// </summary>
    public static Sequence Sequence(object? target = null)
    {
        var runner = target == null ? TweenRunner.For(EngineContext.Require()) : RunnerOf(target);
        return new Sequence(runner.RentSequence(target ?? runner));
    }

    /// <summary>Ends the tweens of <paramref name="target"/> (see <see cref="TweenRunner.Kill"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => RunnerOf(target).Kill(target, complete);

    public static bool IsTweening(object target) => RunnerOf(target).IsTweening(target);

    private static TweenHandle Vector(Transform transform, TweenKind kind, Vector3 value, float duration, bool relative)
    {
        var tween = Rent(transform, kind, duration);
        tween.Transform = transform;
        tween.To = new Vector4(value, 0f);
        tween.Relative = relative;
        return new TweenHandle(tween);
    }

    private static TweenHandle OnComponent(Scene.Component target, TweenKind kind, Vector4 to, float duration)
    {
        var tween = Rent(target, kind, duration);
        tween.To = to;
        return new TweenHandle(tween);
    }

    private static TweenState Rent(object target, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return RunnerOf(target).Rent(kind, target, duration);
    }

    private static TweenRunner RunnerOf(object target) => TweenRunner.For(target switch
    {
        Transform t => t.Node.Context,
        Node n => n.Context,
        Scene.Component c => c.Context,
        _ => EngineContext.Require(),
    });
}
