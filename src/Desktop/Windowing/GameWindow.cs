using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>The one native window: resizable, titled "Orbleen", 9:16 and about 85 % of the monitor's height.</summary>
public static class GameWindow
{
    public const string Title = "Orbleen";
    private const float MonitorHeightShare = 0.85f;
    private const string IconResource = "Sprites/Balls/fruit1.png";
    private const int IconSize = 64;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is none to be had.</summary>
    public static void Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // AlwaysRunWindow keeps the loop running while minimised, so the pause is seen and the resume too.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        if (DisplayProbe.WhyNoWindow() is { } reason)
        {
            throw new WindowUnavailableException(reason);
        }
        InitWindow(450, 800, Title);
        // After a failed start raylib's state is half made: nothing more of it may be called, Close included.
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("the window system refused it or offers no usable OpenGL; run with --headless --frames N");
        }
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(270, 480);
        FitToMonitor();
        SetIcon();
    }

    public static void Close() => CloseWindow();

    /// <summary>The platform's window: the GLFWwindow on Linux, the HWND on Windows, the NSWindow on macOS.</summary>
    public static unsafe nint Handle => (nint)GetWindowHandle();

    private static void SetIcon()
    {
        if (ResourcePaths.Resolve(IconResource) is not { } path || !File.Exists(path))
        {
            Log.Warning("window: no icon at " + IconResource);
            return;
        }
        var icon = LoadImage(path);
        if (icon.Width <= 0)
        {
            return;
        }
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        ImageResize(ref icon, IconSize, IconSize);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    private static void FitToMonitor()
    {
        var monitor = GetCurrentMonitor();
        var monitorWidth = GetMonitorWidth(monitor);
        var monitorHeight = GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }
        var height = (int)(monitorHeight * MonitorHeightShare);
        var width = Math.Min(monitorWidth, height * Letterbox.AspectWidth / Letterbox.AspectHeight);
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }
}
