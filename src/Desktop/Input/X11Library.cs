/*
 * Binds a fixed set of Xlib and XInput2 functions to typed function pointers, which X11Pointer
 * then calls directly. TryLoad opens both libraries, resolves each name and hands out the table
 * only when it is complete, so a caller need not test a pointer before calling through it. The
 * signatures are written by hand and must agree with the C prototypes, since nothing checks them
 * at run time.
 */
using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Input;

/// <summary>
/// The few Xlib and XInput2 functions the pointer needs, looked up at run time, so a system without libX11 or
/// libXi simply has none (<see cref="TryLoad"/> says why) instead of failing when the game starts.
/// </summary>
internal sealed unsafe class X11Library
{
    /// <summary>
    /// The versioned names are what a runtime install provides; the plain .so links usually come
    /// only with development packages.
    /// </summary>
    public const string X11Name = "libX11.so.6";
    public const string XiName = "libXi.so.6";

    /// <summary>
    /// In these signatures nint carries a Display pointer or a C long, and nuint an unsigned long
    /// such as a window or atom id. Returns 0 when the display cannot be opened.
    /// </summary>
    public delegate* unmanaged<byte*, nint> XOpenDisplay;
    public delegate* unmanaged<nint, int> XCloseDisplay;
    public delegate* unmanaged<nint, nuint> XDefaultRootWindow;
    /// <summary>
    /// Returns 0 on failure; the children array belongs to Xlib and goes back through XFree.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> XQueryTree;
    public delegate* unmanaged<void*, int> XFree;
    public delegate* unmanaged<nint, byte*, int, nuint> XInternAtom;
    /// <summary>
    /// Here 0 means success, the opposite of XQueryTree; returned data also needs XFree.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> XGetWindowProperty;
    public delegate* unmanaged<nint, nuint, byte**, int> XFetchName;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> XQueryExtension;
    public delegate* unmanaged<nint, int> XPending;
    /// <summary>
    /// Blocks while the queue is empty, so X11Pointer.Drain asks XPending first.
    /// </summary>
    public delegate* unmanaged<nint, void*, int> XNextEvent;
    /// <summary>
    /// A nonzero result obliges the caller to call XFreeEventData on the same event.
    /// </summary>
    public delegate* unmanaged<nint, void*, int> XGetEventData;
    public delegate* unmanaged<nint, void*, void> XFreeEventData;
    public delegate* unmanaged<nint, int, int> XSync;
    /// <summary>
    /// The handler serves the whole process, not one display; the result is the previous handler,
    /// which the caller puts back.
    /// </summary>
    public delegate* unmanaged<delegate* unmanaged<nint, void*, int>, nint> XSetErrorHandler;
    public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged<nint, nuint, void*, int, int> XISelectEvents;

    private X11Library()
    {
    }

    /// <summary>Null, with the reason, when either library or one of its functions is missing.</summary>
    public static X11Library? TryLoad(string x11Name, string xiName, out string problem)
    {
        if (!NativeLibrary.TryLoad(x11Name, out var x11))
        {
            problem = x11Name + " not found";
            return null;
        }
        if (!NativeLibrary.TryLoad(xiName, out var xi))
        {
            problem = xiName + " not found";
            return null;
        }
        var library = new X11Library();
        var missing = new List<string>();
        // Notes a missing name and goes on, so one message can list several gaps.
        nint Find(nint handle, string name)
        {
            if (NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return address;
            }
            missing.Add(name);
            return 0;
        }
        library.XOpenDisplay = (delegate* unmanaged<byte*, nint>)Find(x11, "XOpenDisplay");
        library.XCloseDisplay = (delegate* unmanaged<nint, int>)Find(x11, "XCloseDisplay");
        library.XDefaultRootWindow = (delegate* unmanaged<nint, nuint>)Find(x11, "XDefaultRootWindow");
        library.XQueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Find(x11, "XQueryTree");
        library.XFree = (delegate* unmanaged<void*, int>)Find(x11, "XFree");
        library.XInternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)Find(x11, "XInternAtom");
        library.XGetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Find(x11, "XGetWindowProperty");
        library.XFetchName = (delegate* unmanaged<nint, nuint, byte**, int>)Find(x11, "XFetchName");
        library.XQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Find(x11, "XQueryExtension");
        library.XPending = (delegate* unmanaged<nint, int>)Find(x11, "XPending");
        library.XNextEvent = (delegate* unmanaged<nint, void*, int>)Find(x11, "XNextEvent");
        library.XGetEventData = (delegate* unmanaged<nint, void*, int>)Find(x11, "XGetEventData");
        library.XFreeEventData = (delegate* unmanaged<nint, void*, void>)Find(x11, "XFreeEventData");
        library.XSync = (delegate* unmanaged<nint, int, int>)Find(x11, "XSync");
        library.XSetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, void*, int>, nint>)Find(x11, "XSetErrorHandler");
        // These two live in libXi, hence the other handle.
        library.XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Find(xi, "XIQueryVersion");
        library.XISelectEvents = (delegate* unmanaged<nint, nuint, void*, int, int>)Find(xi, "XISelectEvents");
        // With both XInput2 functions absent this reads "missing XIQueryVersion, XISelectEvents",
        // and the half-filled table is withheld.
        problem = missing.Count == 0 ? "" : "missing " + string.Join(", ", missing);
        return missing.Count == 0 ? library : null;
    }
}
