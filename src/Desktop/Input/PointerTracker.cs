using System.Numerics;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Turns samples of the mouse button into pointer down, drag and up. A press counts only when it starts on
/// the game view (not on the bars); once pressed, the pointer follows the mouse anywhere, held onto the view's
/// edge, until the button is released.
/// </summary>
public sealed class PointerTracker
{
    private bool _buttonWasDown;
    private bool _pressing;
    private Vector2 _last;

    public bool IsPressing => _pressing;

    /// <param name="buttonDown">The button's state now.</param>
    /// <param name="onView">Whether the mouse is over the game view.</param>
    /// <param name="viewPoint">The mouse in game-view pixels, held onto the view.</param>
    public void Sample(bool buttonDown, bool onView, Vector2 viewPoint, InputQueue queue)
    {
        if (buttonDown && !_buttonWasDown && onView)
        {
            _pressing = true;
            queue.Add(InputEventKind.PointerDown, viewPoint);
        }
        else if (buttonDown && _pressing && viewPoint != _last)
        {
            queue.Add(InputEventKind.PointerDrag, viewPoint);
        }
        else if (!buttonDown && _pressing)
        {
            _pressing = false;
            queue.Add(InputEventKind.PointerUp, viewPoint);
        }
        _buttonWasDown = buttonDown;
        _last = viewPoint;
    }
}
