using System.Numerics;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own node unless set; give it a
/// <see cref="RectMask"/> to clip) along the enabled axes, by dragging or through <see cref="NormalizedPosition"/>:
/// per axis 0 puts the content's left (bottom) edge on the viewport's, 1 its right (top) edge, values clamped to
/// 0..1. Content never leaves that range. Content no larger than the viewport on an axis stays put there and
/// reads 0 on it (vertically: 1, resting at the top, where lists start). Let go while moving, it glides on and
/// slows down (<see cref="DecelerationRate"/>: the share of its speed left after a second), stopping at the ends.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    private const float StopSpeed = 1f;
    private Vector2 _lastLocalPointer;
    private Vector2 _velocity;
    private long _lastDragFrame;
    private bool _held;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    [NotSerialized]
    public Vector2 NormalizedPosition
    {
        get => new(Axis(0), Axis(1));
        set
        {
            SetAxis(0, value.X);
            SetAxis(1, value.Y);
        }
    }

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The glide's speed in viewport units per second; zero while held or at rest.</summary>
    public Vector2 Velocity => _velocity;

    [NotSerialized]
    public float HorizontalNormalizedPosition
    {
        get => Axis(0);
        set => SetAxis(0, value);
    }

    [NotSerialized]
    public float VerticalNormalizedPosition
    {
        get => Axis(1);
        set => SetAxis(1, value);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _velocity = Vector2.Zero;
        _held = true;
        LocalPointer(eventData, out _lastLocalPointer);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Content is null || !LocalPointer(eventData, out var local))
        {
            return;
        }
        var move = local - _lastLocalPointer;
        _lastLocalPointer = local;
        var moved = Scroll(move);
        // The glide takes the speed of the last frame's drags.
        var frame = Host.Clock.FrameCount;
        var seconds = Host.Clock.DeltaTime;
        if (seconds > 0f)
        {
            _velocity = frame == _lastDragFrame ? _velocity + moved / seconds : moved / seconds;
        }
        _lastDragFrame = frame;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        _held = false;
        // A drag that stopped before the release does not glide.
        if (Host.Clock.FrameCount - _lastDragFrame > 1)
        {
            _velocity = Vector2.Zero;
        }
    }

    protected override void OnCreate() => Node.AddRectTransform();

    protected override void OnUpdate()
    {
        if (_held || _velocity == Vector2.Zero || Content is null)
        {
            return;
        }
        var seconds = Host.Clock.DeltaTime;
        var moved = Scroll(_velocity * seconds);
        // Blocked at an end: that axis stops.
        _velocity = new Vector2(moved.X == 0f ? 0f : _velocity.X, moved.Y == 0f ? 0f : _velocity.Y) * MathF.Pow(DecelerationRate, seconds);
        if (_velocity.Length() < StopSpeed)
        {
            _velocity = Vector2.Zero;
        }
    }

    protected override void OnDisable() => (_velocity, _held) = (Vector2.Zero, false);

    /// <summary>Moves the content by up to <paramref name="move"/> (viewport units) along the enabled axes; answers the move made.</summary>
    private Vector2 Scroll(Vector2 move)
    {
        var before = ContentInView();
        var content = Content!.AnchoredPosition;
        var factor = ContentUnitsPerViewUnit();
        Content.AnchoredPosition = new Vector2(Horizontal ? content.X + move.X * factor.X : content.X, Vertical ? content.Y + move.Y * factor.Y : content.Y);
        // Clamp by reading and writing back the position reached.
        NormalizedPosition = NormalizedPosition;
        var after = ContentInView();
        return new Vector2(after.X - before.X, after.Y - before.Y);
    }

    private Vector2 ContentUnitsPerViewUnit()
    {
        var parentScale = Content!.Node.Parent is { } parent ? parent.Transform.LossyScale : Vector3.One;
        var viewScale = View.LossyScale;
        return new Vector2(viewScale.X / parentScale.X, viewScale.Y / parentScale.Y);
    }

    private RectTransform View => Viewport ?? Node.AddRectTransform();

    private bool LocalPointer(PointerEventData eventData, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, eventData.PressEventCamera, out local);

    /// <summary>The content's rectangle in the viewport's space (its corners taken there; no rotation between).</summary>
    private Rect ContentInView()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var min = View.InverseTransformPoint(corners[0]);
        var max = View.InverseTransformPoint(corners[2]);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private float Axis(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var view = View.Rect;
        var content = ContentInView();
        var (viewMin, viewSize) = axis == 0 ? (view.X, view.Width) : (view.Y, view.Height);
        var (contentMin, contentSize) = axis == 0 ? (content.X, content.Width) : (content.Y, content.Height);
        var hidden = contentSize - viewSize;
        if (hidden <= 0.001f)
        {
            return axis == 0 ? 0f : 1f;
        }
        return Math.Clamp((viewMin - contentMin) / hidden, 0f, 1f);
    }

    private void SetAxis(int axis, float value)
    {
        if (Content is null || (axis == 0 ? !Horizontal : !Vertical))
        {
            return;
        }
        value = Math.Clamp(value, 0f, 1f);
        var view = View.Rect;
        var content = ContentInView();
        var (viewMin, viewSize) = axis == 0 ? (view.X, view.Width) : (view.Y, view.Height);
        var (contentMin, contentSize) = axis == 0 ? (content.X, content.Width) : (content.Y, content.Height);
        var hidden = contentSize - viewSize;
        // Content that fits rests at the start: its left edge, or its top edge.
        var wanted = hidden <= 0f ? (axis == 0 ? viewMin : viewMin + viewSize - contentSize) : viewMin - value * hidden;
        var shift = wanted - contentMin;
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }
        // The shift is in viewport units; content under a scaled parent moves by its parent's units.
        var factor = axis == 0 ? ContentUnitsPerViewUnit().X : ContentUnitsPerViewUnit().Y;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + shift * factor } : position with { Y = position.Y + shift * factor };
    }
}
