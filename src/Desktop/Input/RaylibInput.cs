using System.Numerics;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and the gamepad after every poll of the window's events and hands what happened to the
/// engine's input queue. The left button comes from the platform's own events where it has them
/// (<see cref="NativePointer"/>), otherwise from Raylib's button state. Raylib forgets pressed keys at each poll,
/// so every poll must be followed by <see cref="Sample"/>; <see cref="Flush"/> goes before each frame.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private readonly InputQueue _queue;
    private readonly PointerTracker _pointer;
    private readonly PadReader _pad;
    private INativePointer? _native;
    // Made once: the input is sampled about every millisecond while a frame waits.
    private readonly Action<NativePointerEvent> _onNative;
    private readonly List<(KeyboardKey Raylib, Key Key)> _held = [];
    private GameView? _view;

    public RaylibInput(InputQueue queue)
    {
        _queue = queue;
        _pointer = new PointerTracker(queue.EnqueuePointer);
        _pad = new PadReader(queue, new RaylibGamepads());
        _onNative = OnNative;
    }

    /// <summary>From now on the button comes from these platform events (owned from here on); null goes back to
    /// Raylib's button state.</summary>
    public void UseNative(INativePointer? native)
    {
        _native?.Dispose();
        _native = native;
    }

    /// <summary>Set when F11 or Alt+Enter asked for fullscreen or back; the window clears it when it has switched.</summary>
    public bool FullscreenToggleRequested { get; set; }

    /// <summary>Where the mouse is, in window points; null while it is outside the window (native events only).</summary>
    public Vector2? MousePoint { get; private set; }

    public void Sample(GameView view)
    {
        _view = view;
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            var key = (KeyboardKey)pressed;
            if (key == KeyboardKey.F11 || IsEnter(key) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)))
            {
                FullscreenToggleRequested = true;
            }
            else if (KeyOf(key) is { } known)
            {
                _queue.EnqueueKey(known);
                _held.Add((key, known));
            }
        }
        // Released keys, also those pressed and released since the last poll.
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!IsKeyDown(_held[i].Raylib))
            {
                _queue.EnqueueKeyUp(_held[i].Key);
                _held.RemoveAt(i);
            }
        }
        _pad.Sample();
        if (_native is not null)
        {
            _native.Drain(_onNative);
            return;
        }
        var mouse = GetMousePosition();
        MousePoint = IsCursorOnScreen() ? mouse : null;
        var box = view.Box;
        _pointer.Sample(IsMouseButtonDown(MouseButton.Left), box.Contains(mouse), box.ToGameView(mouse, view.Width, view.Height, clamp: true));
    }

    public void Flush() => _pointer.Flush();

    /// <summary>The mouse in game-view pixels while it is over the view, else null.</summary>
    public Vector2? HoverPoint(GameView view) =>
        MousePoint is { } mouse && view.Box.Contains(mouse) ? view.Box.ToGameView(mouse, view.Width, view.Height) : null;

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

    private static bool IsEnter(KeyboardKey key) => key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    private static Key? KeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => Key.Shift,
        KeyboardKey.A => Key.A,
        KeyboardKey.D => Key.D,
        KeyboardKey.M => Key.M,
        KeyboardKey.P => Key.P,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => null,
    };
}
