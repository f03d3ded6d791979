using System.Runtime.InteropServices;
using Orbleen.Desktop.Input;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Opens raylib's window only where one can be had. raylib goes on after its platform failed to start and
/// crashes inside its own start-up, so on Linux the X server is asked first whether a window with OpenGL can be
/// made; that connection stays open until raylib has its own, because closing the server's only client makes it
/// reset, and a connection made during the reset is refused.
/// </summary>
public static unsafe class DisplayProbe
{
    private const string Advice = "run with --headless --frames N";

    /// <summary>Opens the window; answers why it could not be opened, or nothing when it is open.
    /// <paramref name="displayUsable"/> is called once the display has passed the checks, just before opening.</summary>
    public static string? OpenWindow(int width, int height, string title, Action? displayUsable = null) =>
        OpenWindow(_ => (width, height), title, displayUsable);

    /// <summary>Opens the window at the size <paramref name="sizeFor"/> gives for the display's primary monitor
    /// (null where that is not known before a window is open).</summary>
    public static string? OpenWindow(Func<ScreenRect?, (int Width, int Height)> sizeFor, string title, Action? displayUsable = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            displayUsable?.Invoke();
            var (width, height) = sizeFor(null);
            return Init(width, height, title);
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display found; set DISPLAY or " + Advice;
        }
        if (!NativeLibrary.TryLoad(X11Library.X11Name, out var x11))
        {
            return $"the X11 library {X11Library.X11Name} is missing; install it or " + Advice;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0)
            {
                return $"cannot connect to the display {display}; check DISPLAY or {Advice}";
            }
            try
            {
                if (!HasGlx(connection))
                {
                    return $"the display {display} offers no OpenGL (GLX); install a graphics driver or {Advice}";
                }
                displayUsable?.Invoke();
                var (width, height) = sizeFor(PrimaryMonitor.Query(x11, connection));
                return Init(width, height, title);
            }
            finally
            {
                close(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? Init(int width, int height, string title)
    {
        InitWindow(width, height, title);
        // After a failed start raylib's state is half made: nothing more of it may be called, Close included.
        return IsWindowReady() ? null : "the window system refused it or offers no usable OpenGL; " + Advice;
    }

    private static bool HasGlx(nint connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var export))
        {
            return false;
        }
        var query = (delegate* unmanaged<nint, int*, int*, int>)export;
        int errorBase, eventBase;
        return query(connection, &errorBase, &eventBase) != 0;
    }
}
