using System.Numerics;
using Orbleen.Engine.Input;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Turns the mouse's left button into pointer down, drag and up. A press counts only when it starts on the game
/// view (not on the bars); once pressed, the pointer follows the mouse anywhere, held onto the view's edge, until
/// the button is released. The mouse is read far more often than frames run, so drags in a row are merged: only
/// the newest position goes out, at the next down or up or at <see cref="Flush"/>. It is fed either with button
/// events (<see cref="Press"/>, <see cref="Move"/>, <see cref="Release"/>) or with samples of the button's state.
/// </summary>
public sealed class PointerTracker(Action<PointerEvent> emit)
{
    private bool _buttonWasDown;
    private bool _pressing;
    private Vector2 _last;
    private bool _dragPending;

    /// <param name="buttonDown">The button's state now.</param>
    /// <param name="onView">Whether the mouse is over the game view.</param>
    /// <param name="viewPoint">The mouse in game-view pixels (origin lower-left, y up), held onto the view.</param>
    public void Sample(bool buttonDown, bool onView, Vector2 viewPoint)
    {
        if (buttonDown && !_buttonWasDown)
        {
            Press(onView, viewPoint);
        }
        else if (!buttonDown && _buttonWasDown)
        {
            Release(viewPoint);
        }
        else
        {
            Move(viewPoint);
        }
        _buttonWasDown = buttonDown;
    }

    /// <summary>The button went down at <paramref name="viewPoint"/>.</summary>
    public void Press(bool onView, Vector2 viewPoint)
    {
        if (onView && !_pressing)
        {
            Flush();
            _pressing = true;
            emit(new PointerEvent(PointerPhase.Down, viewPoint));
        }
        _last = viewPoint;
    }

    public void Move(Vector2 viewPoint)
    {
        if (_pressing && viewPoint != _last)
        {
            _dragPending = true;
        }
        _last = viewPoint;
    }

    /// <summary>The button came up; the up goes out only for a press that counted.</summary>
    public void Release(Vector2 viewPoint)
    {
        if (!_pressing)
        {
            _last = viewPoint;
            return;
        }
        Flush();
        _pressing = false;
        _last = viewPoint;
        emit(new PointerEvent(PointerPhase.Up, viewPoint));
    }

    /// <summary>Sends the drag merged so far, if any; called before each frame takes its input.</summary>
    public void Flush()
    {
        if (_dragPending)
        {
            _dragPending = false;
            emit(new PointerEvent(PointerPhase.Drag, _last));
        }
    }
}
