using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Reads the mouse and the keyboard after every poll of the window's events and hands what happened to the
/// engine's input queue. Raylib forgets pressed keys at each poll, so every poll must be followed by
/// <see cref="Sample"/>; <see cref="Flush"/> goes before each frame.
/// </summary>
public sealed class RaylibInput
{
    private readonly InputQueue _queue;
    private readonly PointerTracker _pointer;

    public RaylibInput(InputQueue queue)
    {
        _queue = queue;
        _pointer = new PointerTracker(queue.EnqueuePointer);
    }

    public void Sample(GameView view)
    {
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (KeyOf((KeyboardKey)key) is { } known)
            {
                _queue.EnqueueKey(known);
            }
        }
        var mouse = GetMousePosition();
        var box = view.Box;
        _pointer.Sample(IsMouseButtonDown(MouseButton.Left), box.Contains(mouse), box.ToGameView(mouse, view.Width, view.Height, clamp: true));
    }

    public void Flush() => _pointer.Flush();

    private static Key? KeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => null,
    };
}
