/*
 * Holds what one tween reads, interpolates and writes, with a kind that selects the property or
 * delegate involved. Rent in the runner stamps the kind, target, duration and creation times, and
 * the fields that kind needs must be filled in before the tween begins. Capture then has to run
 * before the first Write, because Write interpolates from the start values it leaves behind.
 * Easing is applied by the caller, so Write takes progress that is already eased. Once the tween
 * is dead, the runner's cleanup calls Clear and pools the object.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tweens;

/// <summary>What a tween writes.</summary>
internal enum TweenKind
{
    LocalMove,
    WorldMove,
    AnchoredMove,
    LocalScale,
    LocalRotate,
    Spin,
    Float,
    Int,
    Color,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    ParticleAlpha,

    /// <summary>A sequence: writes nothing itself, it plays the tweens and callbacks of its <see cref="TweenState.Timeline"/>.</summary>
    Sequence,
}

/// <summary>
/// The state of one tween, pooled by its <see cref="TweenRunner"/> and reused once it has ended; the
/// version tells a live tween from the one a stale <see cref="TweenHandle"/> once pointed at.
/// </summary>
internal sealed class TweenState
{
    public TweenRunner Runner = null!;
    public int Version;
    /// <summary>
    /// Set as soon as the tween ends, while the object stays in the runner's list until the cleanup
    /// after the pass, so indices remain valid when a callback kills tweens.
    /// </summary>
    public bool Dead;
    public bool Started;

    public TweenKind Kind;
    public object Target = null!;
    public Transform? Transform;
    public RectTransform? Rect;

    /// <summary>
    /// Shared by the kinds: a single number sits in X, a vector in X, Y and Z, and a colour fills
    /// all four components.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    /// <summary>
    /// Makes Capture keep the given From. Only the move, scale, Float and Color kinds consult it;
    /// the graphic, group and particle kinds read the target regardless.
    /// </summary>
    public bool HasFrom;
    public bool Relative;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Vector3 Axis;
    public float Degrees;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public Curve? Curve;
    public bool Unscaled;
    /// <summary>
    /// Both clocks are stamped at creation, so a handle can still switch the time base before the
    /// tween starts.
    /// </summary>
    public double CreatedGameTime;
    public double CreatedRealTime;

    public Action? OnComplete;
    public Action<float>? FloatSetter;
    public Func<float>? FloatGetter;
    public Action<int>? IntSetter;
    public int IntFrom;
    public int IntTo;
    public int LastInt;
    public bool IntWritten;
    public Action<Vector4>? ColorSetter;
    public Func<Vector4>? ColorGetter;

    /// <summary>The sequence that plays this tween; the runner then leaves it to the sequence.</summary>
    public TweenState? Owner;

    /// <summary>The steps of a sequence; emptied and pooled by the runner when the sequence ends.</summary>
    public SequenceTimeline? Timeline;

    /// <summary>Drops every reference so a pooled tween keeps nothing alive, and retires old handles.</summary>
    public void Clear()
    {
        // A handle compares this number with the one it stored, so the increment must come before
        // the object is rented again.
        Version++;
        Dead = false;
        Started = false;
        Target = null!;
        Transform = null;
        Rect = null;
        HasFrom = false;
        Relative = false;
        Curve = null;
        Unscaled = false;
        Delay = 0f;
        OnComplete = null;
        FloatSetter = null;
        FloatGetter = null;
        IntSetter = null;
        IntWritten = false;
        ColorSetter = null;
        ColorGetter = null;
        Owner = null;
        // The runner takes its own reference to the timeline before calling Clear, then detaches
        // and pools it. Kind, Duration, Ease and the creation times are left alone here because
        // Rent overwrites them.
        Timeline?.Reset();
    }

    /// <summary>Whether what the tween writes to is gone (a destroyed node or component).</summary>
    public bool TargetIsGone => Target switch
    {
        Transform t => t.Node.IsDestroyed,
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Reads the start values from the target (unless given) when the tween begins.</summary>
    public void Capture()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.LocalMove:
                CaptureVector(Transform!.LocalPosition);
                break;
            case TweenKind.WorldMove:
                CaptureVector(Transform!.Position);
                break;
            case TweenKind.AnchoredMove:
                CaptureVector(new Vector3(Rect!.AnchoredPosition, 0f));
                break;
            case TweenKind.LocalScale:
                CaptureVector(Transform!.LocalScale);
                break;
            case TweenKind.LocalRotate:
            case TweenKind.Spin:
                FromRotation = Transform!.LocalRotation;
                break;
            case TweenKind.Float:
                if (!HasFrom && FloatGetter != null)
                {
                    From = new Vector4(FloatGetter(), 0f, 0f, 0f);
                }

                break;
            case TweenKind.Color:
                if (!HasFrom && ColorGetter != null)
                {
                    From = ColorGetter();
                }

                break;
            case TweenKind.GraphicColor:
                From = ((Graphic)Target).Color.ToVector4();
                break;
            case TweenKind.GraphicAlpha:
                From.X = ((Graphic)Target).Alpha;
                break;
            case TweenKind.GroupAlpha:
                From.X = ((CanvasGroup)Target).Alpha;
                break;
            case TweenKind.ParticleAlpha:
                From.X = ((ParticleEmitter)Target).Alpha;
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (exactly the end value at 1).</summary>
    public void Write(float e)
    {
        // Exact comparison works because EndProgress returns the literal 1 for a plain ease. A
        // curve may end elsewhere: one ending at 0 finishes by writing the interpolated start
        // value, not To.
        bool end = e == 1f;
        switch (Kind)
        {
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Vector3At(e, end);
                break;
            case TweenKind.WorldMove:
                Transform!.Position = Vector3At(e, end);
                break;
            case TweenKind.AnchoredMove:
                var v = Vector3At(e, end);
                Rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = Vector3At(e, end);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = end ? ToRotation : Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.Spin:
                Transform!.LocalRotation = SpinAt(e, end);
                break;
            case TweenKind.Float:
                FloatSetter!(FloatAt(e, end));
                break;
            case TweenKind.Int:
                // Widening to double before subtracting avoids int overflow when the ends are far
                // apart. From 0 to 5 at 0.5 gives 2.5, which rounds to 3.
                int value = end ? IntTo : (int)Math.Round(IntFrom + ((double)IntTo - IntFrom) * e, MidpointRounding.AwayFromZero);
                // Calls the setter only when the rounded value changes. IntWritten lets the first
                // write through even if it equals a LastInt left over from the pooled object's
                // previous use.
                if (!IntWritten || value != LastInt)
                {
                    IntWritten = true;
                    LastInt = value;
                    IntSetter!(value);
                }

                break;
            case TweenKind.Color:
                ColorSetter!(end ? To : From + (To - From) * e);
                break;
            case TweenKind.GraphicColor:
                var c = end ? To : From + (To - From) * e;
                ((Graphic)Target).Color = new Color(c.X, c.Y, c.Z, c.W);
                break;
            case TweenKind.GraphicAlpha:
                ((Graphic)Target).Alpha = FloatAt(e, end);
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)Target).Alpha = FloatAt(e, end);
                break;
            case TweenKind.ParticleAlpha:
                ((ParticleEmitter)Target).Alpha = FloatAt(e, end);
                break;
        }
    }

    private void CaptureVector(Vector3 current)
    {
        if (!HasFrom)
        {
            From = new Vector4(current, 0f);
        }

        if (Relative)
        {
            // Turns the offset in To into an absolute end: From 10 with To 5 becomes 15. Clearing
            // the flag keeps a second capture from adding the offset again.
            To = From + To;
            Relative = false;
        }
    }

    /// <summary>
    /// Returning To directly avoids float rounding: from 1e8 to 0.1, the formula at 1 would give 0.
    /// </summary>
    private float FloatAt(float e, bool end) => end ? To.X : From.X + (To.X - From.X) * e;

    private Vector3 Vector3At(float e, bool end)
    {
        var to = new Vector3(To.X, To.Y, To.Z);
        if (end)
        {
            return to;
        }

        var from = new Vector3(From.X, From.Y, From.Z);
        return from + (to - from) * e;
    }

    private Quaternion SpinAt(float e, bool end)
    {
        // Whole turns end exactly where they began.
        if (end && MathF.IEEERemainder(Degrees, 360f) == 0f)
        {
            // 720 degrees leaves remainder 0 and returns here, while 450 leaves 90 and is computed
            // below.
            return FromRotation;
        }

        // Each value is built from FromRotation, so rounding errors don't accumulate over frames,
        // and turns beyond 180 degrees are kept, which a Slerp between end rotations would lose.
        // Axis must have unit length, since normalizing the result does not correct a wrong angle.
        var turned = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Axis, Degrees * e * (MathF.PI / 180f)) * FromRotation);
        // A quaternion and its negation are the same rotation; this picks the one with W ≥ 0. From
        // identity, 270 degrees gives W ≈ -0.707 and is negated.
        return turned.W < 0f ? Quaternion.Negate(turned) : turned;
    }
}
