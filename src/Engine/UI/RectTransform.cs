using System.Numerics;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// The layout of a UI node: a rectangle placed in its parent's rectangle by anchors (fractions of the parent's
/// rectangle, min and max), a pivot (fraction of its own rectangle that sits at its position and that it scales
/// and turns about), an anchored position and a size delta, as in the common engines.
/// <para>
/// The node's <see cref="Transform.LocalPosition"/> is the anchored position (X, Y) plus a Z: tweens and clips
/// that move a UI node's local position move its anchored position. Where the node lands in its parent's space is
/// that plus <see cref="AnchorReference"/> (<see cref="PositionInParent"/>); with the anchors on the parent's pivot
/// the two are the same point.
/// </para>
/// A node whose parent has no rectangle (the canvas root) lays out against an empty rectangle at the parent's origin.
/// Install with <c>node.UseTransform(n => new RectTransform(n))</c> or <see cref="RectTransformExtensions.AddRectTransform"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public RectTransform(Node node)
        : base(node)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size beyond what the anchors span of the parent (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from <see cref="AnchorReference"/>: the X and Y of the local position.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>
    /// Where the pivot sits in the parent's space (its pivot the origin), whatever the anchors: a point turned into
    /// the parent's local space by <see cref="RectTransformUtility"/> can be set here directly. Not carried by
    /// templates or copies (it depends on the parent; the anchored position is what they carry).
    /// </summary>
    [NotSerialized]
    public Vector2 PositionInParent
    {
        get => AnchoredPosition + AnchorReference;
        set => AnchoredPosition = value - AnchorReference;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in the node's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The point of the parent's space (pivot origin) that the anchors and pivot choose; the anchored position counts from here.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return new Vector2(parent.X + parent.Width * anchor.X, parent.Y + parent.Height * anchor.Y);
        }
    }

    /// <summary>Pins one axis to a parent edge: the node keeps <paramref name="inset"/> from that edge and gets <paramref name="size"/>.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var fromEnd = edge is RectEdge.Top or RectEdge.Right;
        var anchor = fromEnd ? 1f : 0f;
        var pivot = axis == 0 ? _pivot.X : _pivot.Y;
        var position = fromEnd ? -inset - size * (1f - pivot) : inset + size * pivot;
        AnchorMin = WithAxis(_anchorMin, axis, anchor);
        AnchorMax = WithAxis(_anchorMax, axis, anchor);
        SizeDelta = WithAxis(_sizeDelta, axis, size);
        AnchoredPosition = WithAxis(AnchoredPosition, axis, position);
    }

    /// <summary>Stretches the node over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle's corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = TransformPoint(new Vector3(rect.X, rect.Y, 0f));
        corners[1] = TransformPoint(new Vector3(rect.X, rect.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(rect.XMax, rect.Y, 0f));
    }

    protected override Matrix4x4 ComputeLocalMatrix()
    {
        var reference = AnchorReference;
        return Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation)
            * Matrix4x4.CreateTranslation(LocalPosition + new Vector3(reference, 0f));
    }

    private Rect ParentRect => ParentTransform is RectTransform parent ? parent.Rect : default;

    private Vector2 ParentSize => ParentTransform is RectTransform parent ? Size(parent.Rect) : Vector2.Zero;

    private static Vector2 Size(Rect rect) => new(rect.Width, rect.Height);

    private static Vector2 WithAxis(Vector2 value, int axis, float component) =>
        axis == 0 ? value with { X = component } : value with { Y = component };

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        // Children lay out against this rectangle, and MarkDirty reaches them too.
        MarkDirty();
    }
}
