using System.Numerics;

namespace Orbleen.Engine.Scenes;

/// <summary>
/// A node's place: local position, rotation and scale relative to the parent, and the world matrices made from
/// them (System.Numerics row-vector convention: local = scale * rotation * translation, world = local * parentWorld).
/// UI layout derives from this class (see <see cref="Node.UseTransform{T}"/>) and may override
/// <see cref="ComputeLocalMatrix"/>.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    protected internal Transform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>The local rotation about the Z axis in degrees, counter-clockwise (the only rotation a 2D game needs).</summary>
    public float LocalRotationZ
    {
        get => ZDegrees(_localRotation);
        set => LocalRotation = FromZDegrees(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = ParentTransform is { } parent ? Vector3.Transform(value, parent.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => ParentTransform is { } parent ? Quaternion.Concatenate(_localRotation, parent.Rotation) : _localRotation;
        set => LocalRotation = ParentTransform is { } parent
            ? Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation))
            : value;
    }

    /// <summary>The world rotation about Z in degrees.</summary>
    public float RotationZ
    {
        get => ZDegrees(Rotation);
        set => Rotation = FromZDegrees(value);
    }

    /// <summary>The product of the scales up the chain (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => ParentTransform is { } parent ? parent.LossyScale * _localScale : _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = ComputeLocalMatrix();
                _localToWorld = ParentTransform is { } parent ? local * parent.LocalToWorld : local;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/>. Where a scale along some axis is 0 (a flat Z scale is common in 2D)
    /// that axis maps to 0 and the others invert normally.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : PseudoInverse();

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    protected Transform? ParentTransform => Node.Parent?.Transform;

    /// <summary>The matrix from this node's space to its parent's.</summary>
    protected virtual Matrix4x4 ComputeLocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Marks the world matrices of this node and everything under it for recomputation.</summary>
    protected internal void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop there.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        foreach (var child in Node.Children)
        {
            child.Transform.MarkDirty();
        }
    }

    /// <summary>Takes over the local values of another transform (used when a node switches transform kind).</summary>
    protected internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _dirty = false;
        MarkDirty();
    }

    internal void SetWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var parent = ParentTransform;
        _localPosition = parent is null ? position : Vector3.Transform(position, parent.WorldToLocal);
        _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
        var parentScale = parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        _dirty = false;
        MarkDirty();
    }

    private Matrix4x4 PseudoInverse()
    {
        var local = Matrix4x4.CreateTranslation(-_localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_localRotation))
            * Matrix4x4.CreateScale(Reciprocal(_localScale.X), Reciprocal(_localScale.Y), Reciprocal(_localScale.Z));
        return ParentTransform is { } parent ? parent.WorldToLocal * local : local;
    }

    private static float Reciprocal(float value) => value == 0f ? 0f : 1f / value;

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>The angle about Z in degrees, in (-180, 180].</summary>
    private static float ZDegrees(Quaternion q)
    {
        var degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    private static Quaternion FromZDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
