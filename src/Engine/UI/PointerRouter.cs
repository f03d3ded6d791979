using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// Sends a canvas's pointer events to its handlers. A down goes to the topmost raycast target under the point, in
/// drawing order (the last one drawn wins), skipping subtrees whose group lets presses through and whatever a mask
/// hides; from that target's node up, the first enabled component of each handler kind takes the down, the
/// drags and the up of that press, wherever the pointer goes. A press that moves past the drag threshold while
/// a drag handler holds it is no longer a click.
/// </summary>
internal sealed class PointerRouter(Canvas canvas)
{
    /// <summary>How far (canvas units) a press may wander and still click.</summary>
    public const float DragThreshold = 20f;

    private PointerEventData? _press;
    private IDragHandler? _dragHandler;
    private IPointerUpHandler? _upHandler;

    /// <summary>The topmost raycast target's node at a view point (pixels, lower-left origin), or null.</summary>
    public Node? Raycast(Vector2 screenPoint)
    {
        Node? hit = null;
        // The canvas's world space is the view's pixels, so the screen point is already a world point.
        Visit(canvas.Node, screenPoint, ref hit);
        return hit;
    }

    public void Route(PointerEvent pointerEvent)
    {
        switch (pointerEvent.Phase)
        {
            case PointerPhase.Down:
                Down(pointerEvent.Position);
                break;
            case PointerPhase.Drag:
                Drag(pointerEvent.Position);
                break;
            case PointerPhase.Up:
                Up(pointerEvent.Position);
                break;
        }
    }

    /// <summary>Forgets the press in progress without telling anyone (the canvas was switched off).</summary>
    public void Cancel() => (_press, _dragHandler, _upHandler) = (null, null, null);

    private void Down(Vector2 position)
    {
        if (_press is not null)
        {
            // A down without the last press's up (lost outside the window): end that press first.
            Up(_press.Position);
        }
        var hit = Raycast(position);
        var press = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PressEventCamera = canvas.UiCamera,
            CurrentTarget = hit,
            PressTarget = hit,
            EligibleForClick = true,
        };
        if (hit is null)
        {
            return;
        }
        _press = press;
        _dragHandler = Find<IDragHandler>(hit);
        _upHandler = Find<IPointerUpHandler>(hit);
        if (Find<IPointerDownHandler>(hit) is { } down)
        {
            Call(down, press, static (handler, data) => handler.OnPointerDown(data));
        }
    }

    private void Drag(Vector2 position)
    {
        if (_press is not { } press)
        {
            return;
        }
        Move(press, position);
        if (!press.IsDragging && _dragHandler is not null
            && Vector2.Distance(position, press.PressPosition) > DragThreshold * canvas.ScaleFactor)
        {
            press.IsDragging = true;
            press.EligibleForClick = false;
        }
        if (_dragHandler is { } drag)
        {
            Call(drag, press, static (handler, data) => handler.OnDrag(data));
        }
    }

    private void Up(Vector2 position)
    {
        if (_press is not { } press)
        {
            return;
        }
        var up = _upHandler;
        var endDrag = _dragHandler as IEndDragHandler;
        Cancel();
        Move(press, position);
        if (up is not null)
        {
            Call(up, press, static (handler, data) => handler.OnPointerUp(data));
        }
        if (endDrag is not null)
        {
            Call(endDrag, press, static (handler, data) => handler.OnEndDrag(data));
        }
    }

    private void Move(PointerEventData press, Vector2 position)
    {
        press.Delta = position - press.Position;
        press.Position = position;
        press.CurrentTarget = Raycast(position);
    }

    private void Visit(Node node, Vector2 point, ref Node? hit)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return;
        }
        if (node.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.ScreenRect.Contains(point.X, point.Y))
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.Contains(point))
            {
                hit = node;
                break;
            }
        }
        foreach (var child in node.Children)
        {
            Visit(child, point, ref hit);
        }
    }

    /// <summary>The first enabled component of that kind from <paramref name="node"/> up to the canvas.</summary>
    public T? Find<T>(Node node) where T : class
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            foreach (var component in current.Components)
            {
                if (component is T handler && component.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
            if (current == canvas.Node)
            {
                break;
            }
        }
        return null;
    }

    private static void Call<T>(T handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (handler is Component { IsActiveAndEnabled: false })
        {
            return;
        }
        try
        {
            call(handler, data);
        }
        catch (Exception exception)
        {
            Log.Error($"{handler.GetType().Name} failed on a pointer event", exception);
        }
    }
}
