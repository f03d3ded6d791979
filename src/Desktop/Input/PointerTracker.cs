using System.Numerics;
using Orbleen.Engine.Input;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Turns samples of the mouse button into pointer down, drag and up. A press counts only when it starts on the
/// game view (not on the bars); once pressed, the pointer follows the mouse anywhere, held onto the view's edge,
/// until the button is released. The mouse is sampled far more often than frames run, so drags in a row are
/// merged: only the newest position goes out, at the next down or up or at <see cref="Flush"/>.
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
        if (buttonDown && !_buttonWasDown && onView && !_pressing)
        {
            _pressing = true;
            emit(new PointerEvent(PointerPhase.Down, viewPoint));
        }
        else if (buttonDown && _pressing && viewPoint != _last)
        {
            _dragPending = true;
        }
        else if (!buttonDown && _pressing)
        {
            Flush();
            _pressing = false;
            emit(new PointerEvent(PointerPhase.Up, viewPoint));
        }
        _buttonWasDown = buttonDown;
        _last = viewPoint;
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
