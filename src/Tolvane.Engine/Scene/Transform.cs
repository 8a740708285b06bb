using System.Numerics;

namespace Tolvane.Engine.Scene;

/// <summary>
/// A node's placement: local position, rotation and scale relative to the parent, and the world
/// matrix built from them (row vectors, as System.Numerics: world = scale · rotation · translation ·
/// parent world). x points right, y up, z away from the viewer. Euler angles are degrees, applied
/// about z, then x, then y. World values are cached and recomputed only when something above changed.
/// </summary>
public class Transform
{
    private static long s_nextStamp;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _dirty = true;
    private long _stamp;
    private long _parentStamp;
    private Matrix4x4 _localMatrix;
    private Matrix4x4 _worldMatrix;

    internal Transform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public Vector3 LocalPosition
    {
        get => GetLocalPosition();
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation != value)
            {
                _localRotation = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            Validate();
            return _localMatrix;
        }
    }

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Validate();
            return _worldMatrix;
        }
    }

    /// <summary>World space to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position of the node's origin (the pivot, for a rect transform).</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? _localRotation : parent.Rotation * _localRotation;
        }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    /// <summary>The node's +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, WorldMatrix));

    /// <summary>Changes whenever the world matrix (or, for a rect transform, the rect) may have changed.</summary>
    internal long Stamp
    {
        get
        {
            Validate();
            return _stamp;
        }
    }

    protected Transform? ParentTransform => Node.Parent?.Transform;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        float sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: y and z turn about the same axis; put it all in y.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(x * toDegrees), Wrap(y * toDegrees), Wrap(z * toDegrees));
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Takes the local placement of <paramref name="source"/>, a transform of the same kind (a copy's from its original's).</summary>
    internal virtual void CopyLocal(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>After a re-parent: keep the world placement, or keep the local values as they are.</summary>
    internal void OnParentChanged(bool keepWorld, Matrix4x4 oldWorld)
    {
        MarkDirty();
        if (!keepWorld)
        {
            return;
        }

        var parent = ParentTransform;
        var local = oldWorld;
        if (parent != null && Matrix4x4.Invert(parent.WorldMatrix, out var toParent))
        {
            local = oldWorld * toParent;
        }

        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            _localScale = scale;
            _localRotation = Quaternion.Normalize(rotation);
        }

        KeepLocalPositionAfterReparent(translation);
        MarkDirty();
    }

    /// <summary>Local position as stored, or derived from anchors for a rect transform.</summary>
    protected virtual Vector3 GetLocalPosition() => _localPosition;

    protected virtual void SetLocalPosition(Vector3 value)
    {
        if (_localPosition != value)
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local position from a re-parent; a rect transform turns it into anchored values.</summary>
    protected virtual void KeepLocalPositionAfterReparent(Vector3 localPosition) => _localPosition = localPosition;

    /// <summary>Recomputes whatever depends on the parent (a rect transform's rect and anchored origin).</summary>
    protected virtual void ComputeFromParent(Transform? parent)
    {
    }

    protected void Validate()
    {
        var parent = ParentTransform;
        long parentStamp = parent?.Stamp ?? 0;
        if (!_dirty && parentStamp == _parentStamp)
        {
            return;
        }

        _dirty = false;
        _parentStamp = parentStamp;
        ComputeFromParent(parent);
        _localMatrix = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(GetLocalPositionCore());
        _worldMatrix = parent == null ? _localMatrix : _localMatrix * parent._worldMatrix;
        _stamp = Interlocked.Increment(ref s_nextStamp);
    }

    /// <summary>The local position once <see cref="ComputeFromParent"/> has run, without validating again.</summary>
    protected virtual Vector3 GetLocalPositionCore() => _localPosition;

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Values a hair below 360 come from rounding; show them as 0.
        return wrapped >= 359.9995f ? 0f : wrapped;
    }
}
