using System.Numerics;
using System.Runtime.InteropServices;
using Orbleen.Engine.Platform;

namespace Orbleen.Desktop.Input;

/// <summary>
/// The game window's left button and motion through XInput2, on a connection of our own to the X display. Raylib
/// (GLFW) reads the button's state once per poll and so misses a press and release that arrive together, as a
/// touchpad tap and <c>xdotool click</c> do; XInput2 queues each as an event with its position. Selecting them on
/// the window takes them from GLFW's core events, so while this runs it is the only reader of the pointer.
/// </summary>
internal sealed unsafe class X11Pointer : INativePointer
{
    // XInput2 event types and the device set of its selections.
    internal const int XiButtonPress = 4;
    internal const int XiButtonRelease = 5;
    internal const int XiMotion = 6;
    internal const int XiLeave = 8;
    private const int XiAllMasterDevices = 1;
    private const int GenericEvent = 35;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIDeviceEvent (XIEnterEvent shares the prefix).
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int EventDetail = 56;
    private const int EventX = 104;
    private const int EventY = 112;
    private const int XEventSize = 192;

    [ThreadStatic]
    private static int _trappedError;

    private readonly X11Library _x;
    private readonly nint _display;
    private readonly int _opcode;

    private X11Pointer(X11Library x, nint display, int opcode)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// Selects the events on this process's window titled <paramref name="title"/>; null, with the reason, where
    /// that cannot be done (no libraries, no XInput2, no such window, the selection refused).
    /// </summary>
    public static X11Pointer? TryOpen(string title, out string problem) =>
        TryOpen(title, X11Library.X11Name, X11Library.XiName, out problem);

    internal static X11Pointer? TryOpen(string title, string x11Name, string xiName, out string problem)
    {
        if (X11Library.TryLoad(x11Name, xiName, out problem) is not { } x)
        {
            return null;
        }
        var display = x.XOpenDisplay(null);
        if (display == 0)
        {
            problem = "cannot open the X display";
            return null;
        }
        var pointer = Select(x, display, title, out problem);
        if (pointer is null)
        {
            x.XCloseDisplay(display);
        }
        return pointer;
    }

    public void Drain(Action<NativePointerEvent> sink)
    {
        var xEvent = stackalloc byte[XEventSize];
        while (_x.XPending(_display) > 0)
        {
            _x.XNextEvent(_display, xEvent);
            if (*(int*)xEvent != GenericEvent || *(int*)(xEvent + CookieExtension) != _opcode || _x.XGetEventData(_display, xEvent) == 0)
            {
                continue;
            }
            try
            {
                var data = *(byte**)(xEvent + CookieData);
                var decoded = Decode(*(int*)(xEvent + CookieEvType), *(int*)(data + EventDetail), *(double*)(data + EventX), *(double*)(data + EventY));
                if (decoded is { } pointerEvent)
                {
                    sink(pointerEvent);
                }
            }
            finally
            {
                _x.XFreeEventData(_display, xEvent);
            }
        }
    }

    public void Dispose() => _x.XCloseDisplay(_display);

    /// <summary>The pointer event an XInput2 event stands for, at its window pixel; null for other buttons and kinds.</summary>
    internal static NativePointerEvent? Decode(int evType, int detail, double x, double y)
    {
        var point = new Vector2((float)x, (float)y);
        return evType switch
        {
            XiButtonPress when detail == LeftButton => new NativePointerEvent(NativePointerKind.Press, point),
            XiButtonRelease when detail == LeftButton => new NativePointerEvent(NativePointerKind.Release, point),
            XiMotion => new NativePointerEvent(NativePointerKind.Move, point),
            XiLeave => new NativePointerEvent(NativePointerKind.Leave, point),
            _ => null,
        };
    }

    private static X11Pointer? Select(X11Library x, nint display, string title, out string problem)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                problem = "the X server has no XInput extension";
                return null;
            }
        }
        int major = 2, minor = 0;
        if (x.XIQueryVersion(display, &major, &minor) != 0 || major < 2)
        {
            problem = $"the X server has XInput {major}.{minor}, not 2";
            return null;
        }
        var window = FindWindow(x, display, title);
        if (window == 0)
        {
            problem = $"no window '{title}' of this process on the display";
            return null;
        }
        var bits = stackalloc byte[2];
        bits[0] = (byte)((1 << XiButtonPress) | (1 << XiButtonRelease) | (1 << XiMotion));
        bits[1] = 1 << (XiLeave - 8);
        // XIEventMask: int deviceid; int mask_len; unsigned char *mask.
        var mask = stackalloc byte[16];
        *(int*)mask = XiAllMasterDevices;
        *(int*)(mask + 4) = 2;
        *(byte**)(mask + 8) = bits;
        // A refused selection is an X error, which Xlib's default handler answers by ending the process.
        _trappedError = 0;
        var previous = x.XSetErrorHandler(&TrapError);
        x.XISelectEvents(display, window, mask, 1);
        x.XSync(display, 0);
        x.XSetErrorHandler((delegate* unmanaged<nint, void*, int>)previous);
        if (_trappedError != 0)
        {
            problem = $"the X server refused the selection (error {_trappedError})";
            return null;
        }
        problem = "";
        Log.Info($"pointer: XInput2 {major}.{minor} on window 0x{window:x}");
        return new X11Pointer(x, display, opcode);
    }

    [UnmanagedCallersOnly]
    private static int TrapError(nint display, void* errorEvent)
    {
        // XErrorEvent: int type; Display *display; XID resourceid; unsigned long serial; unsigned char error_code.
        _trappedError = Math.Max(1, (int)((byte*)errorEvent)[32]);
        return 0;
    }

    /// <summary>The window this process made with that title: GLFW marks its windows with the process id.</summary>
    private static nuint FindWindow(X11Library x, nint display, string title)
    {
        nuint pidAtom, cardinal;
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            pidAtom = x.XInternAtom(display, name, 1);
        }
        fixed (byte* name = "CARDINAL\0"u8)
        {
            cardinal = x.XInternAtom(display, name, 0);
        }
        if (pidAtom == 0)
        {
            return 0;
        }
        var pending = new Stack<nuint>();
        pending.Push(x.XDefaultRootWindow(display));
        while (pending.Count > 0)
        {
            var window = pending.Pop();
            if (ProcessOf(x, display, window, pidAtom, cardinal) == Environment.ProcessId && NameOf(x, display, window) == title)
            {
                return window;
            }
            nuint root, parent;
            nuint* children;
            uint count;
            if (x.XQueryTree(display, window, &root, &parent, &children, &count) == 0)
            {
                continue;
            }
            for (var i = 0; i < count; i++)
            {
                pending.Push(children[i]);
            }
            if (children != null)
            {
                x.XFree(children);
            }
        }
        return 0;
    }

    private static long ProcessOf(X11Library x, nint display, nuint window, nuint pidAtom, nuint cardinal)
    {
        nuint actualType, items, after;
        int format;
        byte* data;
        if (x.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, &actualType, &format, &items, &after, &data) != 0 || data == null)
        {
            return -1;
        }
        // Format-32 properties come back as C longs.
        var pid = items > 0 && format == 32 ? (long)*(nint*)data : -1;
        x.XFree(data);
        return pid;
    }

    private static string? NameOf(X11Library x, nint display, nuint window)
    {
        byte* name;
        if (x.XFetchName(display, window, &name) == 0 || name == null)
        {
            return null;
        }
        var text = Marshal.PtrToStringUTF8((nint)name);
        x.XFree(name);
        return text;
    }
}
