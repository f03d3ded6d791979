using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Asks the X server, before raylib does, whether a window with OpenGL can be had: raylib goes on after its
/// platform failed to start and crashes inside its own start-up, so the answer must come first.
/// </summary>
public static unsafe class DisplayProbe
{
    private const string Advice = "run with --headless --frames N";

    /// <summary>Why no window can be opened here, or nothing when one can (always nothing off Linux).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display found; set DISPLAY or " + Advice;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 library libX11.so.6 is missing; install it or " + Advice;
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
                return HasGlx(connection) ? null : $"the display {display} offers no OpenGL (GLX); install a graphics driver or {Advice}";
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
