using System.Numerics;
using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Input;

/// <summary>
/// The game window's left button and motion from its window procedure on Windows. GLFW reads the button's state
/// once per poll and so misses a press and release that arrive together, as a touchpad tap does; the window
/// procedure sees every message. Ours sits in front of GLFW's, notes the mouse messages and passes every message
/// on unchanged, so GLFW goes on working as before.
/// </summary>
internal sealed unsafe partial class WindowsPointer : INativePointer
{
    internal const uint WmMouseMove = 0x0200;
    internal const uint WmLeftButtonDown = 0x0201;
    internal const uint WmLeftButtonUp = 0x0202;
    internal const uint WmMouseLeave = 0x02A3;
    private const int WindowProcedureIndex = -4;

    // One window per process: the procedure is a static function, so its state is too.
    private static readonly List<NativePointerEvent> _arrived = [];
    private static nint _previousProcedure;

    private readonly nint _window;

    private WindowsPointer(nint window) => _window = window;

    /// <summary>Puts the procedure in front of the window's; null, with the reason, when Windows refuses.</summary>
    public static WindowsPointer? TryOpen(nint window, out string problem)
    {
        if (window == 0 || _previousProcedure != 0)
        {
            problem = window == 0 ? "no window handle" : "the window procedure is already in place";
            return null;
        }
        delegate* unmanaged<nint, uint, nint, nint, nint> procedure = &Procedure;
        _previousProcedure = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)procedure);
        if (_previousProcedure == 0)
        {
            problem = $"SetWindowLongPtr failed (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        problem = "";
        return new WindowsPointer(window);
    }

    public void Drain(Action<NativePointerEvent> sink)
    {
        foreach (var pointerEvent in _arrived)
        {
            sink(pointerEvent);
        }
        _arrived.Clear();
    }

    public void Dispose()
    {
        SetWindowLongPtrW(_window, WindowProcedureIndex, _previousProcedure);
        _previousProcedure = 0;
        _arrived.Clear();
    }

    /// <summary>The pointer event a window message stands for, at its client pixel; null for other messages.</summary>
    internal static NativePointerEvent? Decode(uint message, nint lParam)
    {
        // The client point packs two signed 16-bit words (negative off the window's left or top while captured).
        var point = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
        return message switch
        {
            WmLeftButtonDown => new NativePointerEvent(NativePointerKind.Press, point),
            WmLeftButtonUp => new NativePointerEvent(NativePointerKind.Release, point),
            WmMouseMove => new NativePointerEvent(NativePointerKind.Move, point),
            WmMouseLeave => new NativePointerEvent(NativePointerKind.Leave, point),
            _ => null,
        };
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (Decode(message, lParam) is { } pointerEvent)
        {
            _arrived.Add(pointerEvent);
        }
        return CallWindowProcW(_previousProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
