using System.Numerics;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Reads the mouse and the keyboard after every poll of the window's events and hands what happened to the
/// engine's input queue. The left button comes from the platform's own events where it has them
/// (<see cref="NativePointer"/>), otherwise from Raylib's button state. Raylib forgets pressed keys at each poll,
/// so every poll must be followed by <see cref="Sample"/>; <see cref="Flush"/> goes before each frame.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private readonly InputQueue _queue;
    private readonly PointerTracker _pointer;
    private readonly INativePointer? _native;
    private GameView? _view;

    public RaylibInput(InputQueue queue, INativePointer? native)
    {
        _queue = queue;
        _native = native;
        _pointer = new PointerTracker(queue.EnqueuePointer);
    }

    /// <summary>Where the mouse is, in window points; null while it is outside the window (native events only).</summary>
    public Vector2? MousePoint { get; private set; }

    public void Sample(GameView view)
    {
        _view = view;
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (KeyOf((KeyboardKey)key) is { } known)
            {
                _queue.EnqueueKey(known);
            }
        }
        if (_native is not null)
        {
            _native.Drain(OnNative);
            return;
        }
        var mouse = GetMousePosition();
        MousePoint = mouse;
        var box = view.Box;
        _pointer.Sample(IsMouseButtonDown(MouseButton.Left), box.Contains(mouse), box.ToGameView(mouse, view.Width, view.Height, clamp: true));
    }

    public void Flush() => _pointer.Flush();

    public void Dispose() => _native?.Dispose();

    private void OnNative(NativePointerEvent pointerEvent)
    {
        if (pointerEvent.Kind == NativePointerKind.Leave)
        {
            MousePoint = null;
            return;
        }
        // Platform events count framebuffer pixels; Raylib's window points are fewer on a high-density screen.
        var density = MathF.Max(1f, GetRenderWidth() / (float)Math.Max(1, GetScreenWidth()));
        var mouse = pointerEvent.WindowPoint / density;
        MousePoint = mouse;
        var view = _view!;
        var box = view.Box;
        var viewPoint = box.ToGameView(mouse, view.Width, view.Height, clamp: true);
        switch (pointerEvent.Kind)
        {
            case NativePointerKind.Press:
                _pointer.Press(box.Contains(mouse), viewPoint);
                break;
            case NativePointerKind.Release:
                _pointer.Release(viewPoint);
                break;
            default:
                _pointer.Move(viewPoint);
                break;
        }
    }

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
