using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The X display's primary monitor, asked before the window opens so that it can open at the size it will keep
/// (a window resized just after opening has its first frames drawn at the old size, and under software GL its
/// buffers made twice). From RandR's monitor list where libXrandr has one, else the whole screen.
/// </summary>
internal static unsafe class PrimaryMonitor
{
    private const string XrandrName = "libXrandr.so.2";

    /// <summary>Null when the display answers nothing usable.</summary>
    public static ScreenRect? Query(nint x11, nint connection)
    {
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        return FromRandr(connection, root(connection)) ?? WholeScreen(x11, connection);
    }

    private static ScreenRect? FromRandr(nint connection, nuint root)
    {
        // Left loaded: the connection keeps hooks into it until it closes (and the window's own use loads it anyway).
        if (!NativeLibrary.TryLoad(XrandrName, out var xrandr)
            || !NativeLibrary.TryGetExport(xrandr, "XRRGetMonitors", out var getExport)
            || !NativeLibrary.TryGetExport(xrandr, "XRRFreeMonitors", out var freeExport))
        {
            return null;
        }
        var get = (delegate* unmanaged<nint, nuint, int, int*, MonitorInfo*>)getExport;
        var free = (delegate* unmanaged<MonitorInfo*, void>)freeExport;
        int count;
        var monitors = get(connection, root, 1, &count);
        if (monitors == null)
        {
            return null;
        }
        try
        {
            ScreenRect? first = null;
            for (var i = 0; i < count; i++)
            {
                var monitor = monitors[i];
                if (monitor.Width <= 0 || monitor.Height <= 0)
                {
                    continue;
                }
                var rect = new ScreenRect(monitor.X, monitor.Y, monitor.Width, monitor.Height);
                if (monitor.Primary != 0)
                {
                    return rect;
                }
                first ??= rect;
            }
            return first;
        }
        finally
        {
            free(monitors);
        }
    }

    private static ScreenRect? WholeScreen(nint x11, nint connection)
    {
        var screen = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(connection);
        var width = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth"))(connection, screen);
        var height = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight"))(connection, screen);
        return width > 0 && height > 0 ? new ScreenRect(0, 0, width, height) : null;
    }

    // XRRMonitorInfo.
    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public nuint Name;
        public int Primary;
        public int Automatic;
        public int OutputCount;
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int WidthMillimetres;
        public int HeightMillimetres;
        public nint Outputs;
    }
}
