using Orbleen.Desktop.Windowing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Reads the mouse and the keyboard after every poll of the window's events and queues what happened.
/// Raylib forgets pressed keys at each poll, so every poll must be followed by <see cref="Sample"/>.
/// </summary>
public sealed class RaylibInput
{
    private readonly PointerTracker _pointer = new();

    public InputQueue Queue { get; } = new();

    public void Sample(GameView view)
    {
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape)
            {
                Queue.Add(InputEventKind.Back, default);
            }
        }
        var mouse = GetMousePosition();
        var box = view.Box;
        _pointer.Sample(
            IsMouseButtonDown(MouseButton.Left),
            box.Contains(mouse),
            box.ToGameView(mouse, view.Width, view.Height, clamp: true),
            Queue);
    }
}
