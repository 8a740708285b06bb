/*
 * Scrolls a content rectangle behind a view rectangle, driven by pointer drags, by leftover
 * velocity and by code that sets a normalized position. The drag handlers note where pointer and
 * content started and place the content from the difference, while LateUpdate glides or springs it
 * when no drag is on, measures velocity during one, and raises the change event. They share two
 * cached rectangles, both in the view's local space, which UpdateBounds refills. CalculateOffset
 * reads that cache without refreshing it, so UpdateBounds has to run after anything moves or
 * resizes and before an offset is taken.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Widgets;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (the view's own rectangle when not set) by
/// dragging, along the axes switched on. The viewport does not clip by itself: give it a
/// <see cref="Graphics.RectMask"/> (or a mask). While dragged the content follows the pointer (past the
/// ends with rubber-band resistance when <see cref="ScrollMovement.Elastic"/>) and its velocity is
/// measured; let go, it glides on, slowing by <see cref="DecelerationRate"/> per second, and an elastic
/// view springs back to its ends within about <see cref="Elasticity"/> seconds. This runs on real
/// (unscaled) time in late update. <see cref="NormalizedPosition"/> is 0 at the left / bottom end and 1 at
/// the right / top end. Derived views may extend the drag handlers, calling these.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Carried from frame to frame: a drag feeds it, and the glide or the spring then uses it up,
    /// so a release flows on without a jump.
    /// </summary>
    private Vector2 _velocity;
    private Vector2 _pointerStart;
    /// <summary>
    /// The content's anchored position when the drag began. Each drag event is worked out from this
    /// and the pointer start, not from the previous event, so clamping or resistance does not build
    /// up an error.
    /// </summary>
    private Vector2 _contentStart;
    /// <summary>
    /// The view's rectangle and the content's box in the view's local space. UpdateBounds widens
    /// the content box to at least the view's size, which the offset and normalized position
    /// calculations rely on.
    /// </summary>
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until LateUpdate has stored a first snapshot since enabling; without it, that first
    /// pass would raise a change event against stale values.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the view moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in canvas units per second; setting it throws the content.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>The viewport's rectangle.</summary>
    public RectTransform ViewRect => Viewport ?? Node.Rect ?? throw new InvalidOperationException("ScrollView on '" + Node.Path + "' needs a UI node");

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, and each call lays out and measures again, so the
        // second works from the result of the first.
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Ends a running glide before the drag starts. An elastic view beyond its end still springs
    /// back, because LateUpdate also acts on the offset alone.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
        {
            return;
        }

        UpdateBounds();
        // When the pointer can't be mapped into the view, IsDragging is not set and the drag
        // events that follow are ignored.
        if (!ViewRect.TryScreenToLocal(eventData.Position, eventData.PressCamera, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || Content == null)
        {
            return;
        }

        if (!ViewRect.TryScreenToLocal(eventData.Position, eventData.PressCamera, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        // Bounds describe the content where it is now, so the offset is asked for the step from
        // there to the wanted position. Adding it puts the content exactly at its end.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Gives back part of the overshoot just removed. Pulled 100 past the end of a 200 wide
        // view, the offset is -100 and RubberDelta about -43, so the content shows about 43 past
        // its end.
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the next LateUpdate continues the movement from it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected override void OnEnable()
    {
        _hasPrev = false;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // With a zero delta this is how far the content is out of place right now, for example
        // after a pull past the end or a change of size.
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float speed = Get(_velocity, axis);
                float p = Get(position, axis);
                // Each axis picks its own motion, so one may spring back while the other still
                // glides.
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, half a second keeps about 0.37 of the speed, and two such
                    // steps keep 0.135. Speeds under 1 become zero so that the movement comes to
                    // rest.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                position = AxisVector.With(position, axis, p);
                _velocity = AxisVector.With(_velocity, axis, speed);
            }

            // The glide above ignores the ends, so the new position is pulled back here before it
            // is applied.
            if (MovementType == ScrollMovement.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }

            SetContentAnchoredPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            // Compares with the position stored by the last LateUpdate. The blend weight is ten
            // times the frame time, about 0.17 at 60 frames per second and capped at 1, which
            // evens out jittery pointer input; holding the content still lets the velocity fade
            // before release.
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, Math.Min(1f, dt * 10f));
        }

        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            if (_hasPrev)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }

            // Listeners may have moved the content, so it is measured again and the snapshot taken
            // afterwards; their own change then raises no further event in the next frame.
            UpdateBounds();
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
        }
    }

    /// <summary>Moves the content, along the enabled axes only.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        // Skipping an unchanged position avoids a needless write; after a real move the cached
        // bounds must follow, as later steps read them.
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// How far the content must move (along enabled axes) so that, after moving by <paramref name="delta"/>,
    /// no gap shows at either end; content smaller than the view aligns by its pivot.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }

        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = _viewBounds.XMax - max.X;
            float minOffset = _viewBounds.X - min.X;
            // The content box is at least as large as the view, so a gap can show at one end at
            // most. With the view at 0 to 200 and content at -50 to 450, a delta of 80 puts the
            // left edge at 30 and the offset is -30. The 0.001 tolerance keeps rounding from
            // counting as a gap.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = _viewBounds.YMax - max.Y;
            float minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>
    /// The hidden length before the view's start, divided by the whole hidden length: a view at 0
    /// to 200 over content at -75 to 425 gives 75 / 300 = 0.25. The result is not clamped, so
    /// content pulled past an end reads below 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        // Nothing is hidden, so there is no range to divide by; the answer is one end or the
        // other, depending on which side the content lies.
        if (contentSize <= viewSize)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition: it finds where the content's lower edge must lie and
    /// shifts the content by the difference. With 300 units hidden and the view starting at 0, a
    /// value of 0.25 wants that edge at -75. The value is not clamped, and the axis switches are
    /// not consulted, so code can scroll an axis that dragging can't.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        // Pending layout may still change the content's size, and the hidden length below depends
        // on it.
        EnsureLayout(content);
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float wantedMin = viewMin - value * hidden;
        var local = content.LocalPosition;
        float current = axis == 0 ? local.X : local.Y;
        float target = current + (wantedMin - contentMin) * LocalPerView(content, axis);
        if (MathF.Abs(target - current) > 0.01f)
        {
            content.LocalPosition = axis == 0 ? local with { X = target } : local with { Y = target };
            // A glide left running on this axis would carry the content away from the place just
            // set.
            _velocity = AxisVector.With(_velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>Units of the content's parent per viewport unit along an axis (1 unless something in between is scaled).</summary>
    private float LocalPerView(RectTransform content, int axis)
    {
        var parent = content.Node.Parent?.Transform;
        if (parent == null)
        {
            return 1f;
        }

        var view = ViewRect;
        // Maps the view's origin and a one-unit step into the parent's space and takes the
        // distance between them. If the parent is drawn at twice the view's scale, one view unit
        // is 0.5 parent units. The sign is kept for mirrored axes, and a length near zero falls
        // back to 1.
        var a = parent.InverseTransformPoint(view.TransformPoint(Vector3.Zero));
        var b = parent.InverseTransformPoint(view.TransformPoint(axis == 0 ? Vector3.UnitX : Vector3.UnitY));
        float units = axis == 0 ? b.X - a.X : b.Y - a.Y;
        return MathF.Abs(units) > 1e-6f ? units : 1f;
    }

    private static void EnsureLayout(RectTransform content)
    {
        var components = content.Node.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            if (component is ILayoutController && component.IsActiveAndEnabled)
            {
                // One rebuild covers the node, so the search ends at the first active layout
                // controller.
                LayoutRebuilder.Rebuild(content.Node, force: false);
                return;
            }
        }
    }

    /// <summary>
    /// Refills both cached rectangles. The content's corners go through world space into the
    /// view's, and their smallest and largest coordinates form the box, so scaled or rotated
    /// content is covered too. Without content the box is zero.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        var content = Content;
        if (content == null)
        {
            _contentBounds = default;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the view counts as view-sized, placed by its pivot.
        var size = max - min;
        var position = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        // Grows the box to the view's width while the pivot's side stays put. For content 100 wide
        // in a view of 200 with pivot 0, the centre moves by 50 and the width doubles, leaving the
        // left edge in place; with pivot 1 the right edge stays.
        if (excess.X > 0f)
        {
            position.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0f)
        {
            position.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(position.X - size.X * 0.5f, position.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>
    /// Resistance grows with the pull: the result starts at about 0.55 of the overshoot and
    /// approaches the view's size without passing it. It keeps the sign of the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x by a polynomial. With smoothTime 0.1 and dt 0.02, x is
        // 0.4 and this is about 0.67; from rest, 100 units from the target, the step covers about
        // 6 units and leaves a velocity of about 536.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target, whichever side it came from; it then
        // lands exactly there with zero velocity, so the spring does not swing over.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }

        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
