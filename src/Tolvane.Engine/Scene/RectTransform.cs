using System.Numerics;
using Tolvane.Engine.Geometry;

namespace Tolvane.Engine.Scene;

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The transform of a UI node: a rectangle placed in its parent's rectangle.
/// <list type="bullet">
/// <item>Anchors (0..1 of the parent rect) mark a reference area: its corners are parent.min +
/// parent.size × <see cref="AnchorMin"/> and × <see cref="AnchorMax"/>.</item>
/// <item>The rect's size is the reference area's size + <see cref="SizeDelta"/>.</item>
/// <item><see cref="Pivot"/> (0..1 of the own rect) is the node's origin: the local position is the
/// point of the reference area at the pivot's fractions + <see cref="AnchoredPosition"/>, and
/// <see cref="Rect"/> is expressed around it.</item>
/// <item><see cref="OffsetMin"/> / <see cref="OffsetMax"/> are the lower-left / upper-right corners of
/// the rect relative to the matching corners of the reference area.</item>
/// </list>
/// A parent without a rect counts as an empty rect at its origin. The local z is kept as set. A new
/// rect is 100 × 100 with anchors and pivot at the centre.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _localZ;
    private Rect _rect;
    private Vector2 _anchorReference;
    private Vector2 _parentSize;

    internal RectTransform(Node node)
        : base(node)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>How much bigger the rect is than the area between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = _sizeDelta - shift;
            AnchoredPosition = _anchoredPosition + shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = _sizeDelta + shift;
            AnchoredPosition = _anchoredPosition + shift * _pivot;
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner is −pivot × size.</summary>
    public Rect Rect
    {
        get
        {
            Validate();
            return _rect;
        }
    }

    /// <summary>Sets the rect's size along one axis, keeping the anchors (the size delta takes up the change).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Validate();
        if (axis == RectAxis.Horizontal)
        {
            SizeDelta = new Vector2(size - _parentSize.X * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(_sizeDelta.X, size - _parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }
    }

    /// <summary>The corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("needs room for four corners", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>The corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var world = WorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], world);
        }
    }

    /// <summary>
    /// The point of this rect's plane under a screen point (pixels from the lower-left), in local
    /// coordinates. With no camera the screen point is taken as a world point (an overlay canvas).
    /// False when the view ray runs parallel to the plane.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        Vector3 origin;
        Vector3 direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            origin = camera.ScreenToWorld(new Vector3(screenPoint, 0f));
            direction = camera.Transform.Forward;
        }

        var normal = Forward;
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            localPoint = default;
            return false;
        }

        float distance = Vector3.Dot(Position - origin, normal) / facing;
        var hit = origin + direction * distance;
        var local = InverseTransformPoint(hit);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The screen point (pixels from the lower-left) of a local point; with no camera, its world x, y.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint, Camera? camera)
    {
        var world = TransformPoint(new Vector3(localPoint, 0f));
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }

        var screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    internal override void CopyLocal(Transform source)
    {
        base.CopyLocal(source);
        if (source is RectTransform rect)
        {
            _anchorMin = rect._anchorMin;
            _anchorMax = rect._anchorMax;
            _pivot = rect._pivot;
            _anchoredPosition = rect._anchoredPosition;
            _sizeDelta = rect._sizeDelta;
            _localZ = rect._localZ;
        }
    }

    protected override Vector3 GetLocalPosition()
    {
        Validate();
        return GetLocalPositionCore();
    }

    protected override void SetLocalPosition(Vector3 value)
    {
        Validate();
        AnchoredPosition = new Vector2(value.X, value.Y) - _anchorReference;
        if (_localZ != value.Z)
        {
            _localZ = value.Z;
            MarkDirty();
        }
    }

    protected override void KeepLocalPositionAfterReparent(Vector3 localPosition)
    {
        // The anchors now refer to the new parent's rect.
        ComputeFromParent(ParentTransform);
        _anchoredPosition = new Vector2(localPosition.X, localPosition.Y) - _anchorReference;
        _localZ = localPosition.Z;
    }

    protected override Vector3 GetLocalPositionCore() => new(_anchorReference + _anchoredPosition, _localZ);

    protected override void ComputeFromParent(Transform? parent)
    {
        var parentRect = parent is RectTransform p ? p.Rect : default;
        _parentSize = parentRect.Size;
        var areaMin = parentRect.Min + _parentSize * _anchorMin;
        var areaMax = parentRect.Min + _parentSize * _anchorMax;
        var size = areaMax - areaMin + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _anchorReference = Vector2.Lerp(areaMin, areaMax, _pivot);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }
}
