using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The one native window: resizable, titled "Orbleen", at full resolution on high-density screens. It opens where
/// it was last left (see <see cref="WindowMemory"/>), or 9:16 at about 85 % of the monitor's height.
/// </summary>
public static class GameWindow
{
    public const string Title = "Orbleen";

    /// <summary>Small enough for any screen, large enough that the buttons stay easy to hit.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>The size it opens at when neither the last window nor the monitor is known before it opens (then it
    /// is sized for the monitor once open): 9:16 like the game view.</summary>
    public const int OpeningWidth = 450;
    public const int OpeningHeight = 800;

    private const float MonitorHeightShare = 0.85f;
    private const string IconResource = "Sprites/Balls/fruit1.png";
    private const int IconSize = 64;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is none to be had.
    /// <paramref name="displayUsable"/> is called as soon as the display is known to offer a window, before the
    /// (slow) opening itself.</summary>
    public static void Open(WindowMemory memory, Action displayUsable)
    {
        // Decoded and scaled on a worker thread while the window opens.
        var icon = Task.Run(ReadIcon);
        try
        {
            OpenAndPlace(memory, displayUsable);
            if (icon.Result is { } picture)
            {
                SetWindowIcon(picture);
            }
        }
        finally
        {
            if (icon.Result is { } picture)
            {
                UnloadImage(picture);
            }
        }
    }

    private static void OpenAndPlace(WindowMemory memory, Action displayUsable)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // AlwaysRunWindow keeps the loop running while minimised, so the pause is seen and the resume too.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        if (DisplayProbe.OpenWindow(monitor => OpeningSize(memory.Windowed, monitor), Title, displayUsable) is { } reason)
        {
            throw new WindowUnavailableException(reason);
        }
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        if (memory.Windowed is not { } saved || !MoveTo(saved))
        {
            FitToMonitor();
        }
        if (memory.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public static void Close() => CloseWindow();

    /// <summary>The size it will have once placed: the last window's, else the one it gets on the monitor.</summary>
    public static (int Width, int Height) OpeningSize(ScreenRect? saved, ScreenRect? monitor) =>
        saved is { } last ? (Math.Max(MinWidth, last.Width), Math.Max(MinHeight, last.Height))
        : monitor is { } screen ? SizeOnMonitor(screen.Width, screen.Height)
        : (OpeningWidth, OpeningHeight);

    private static (int Width, int Height) SizeOnMonitor(int monitorWidth, int monitorHeight)
    {
        var height = (int)(monitorHeight * MonitorHeightShare);
        // Rounded as the letterbox rounds, so that the view fills the window without a pixel's bar.
        return (Math.Min(monitorWidth, (int)MathF.Round(height * (float)Letterbox.AspectWidth / Letterbox.AspectHeight)), height);
    }

    /// <summary>The platform's window: the GLFWwindow on Linux, the HWND on Windows, the NSWindow on macOS.</summary>
    public static unsafe nint Handle => (nint)GetWindowHandle();

    /// <summary>Borderless over the whole of the window's monitor; the game view keeps its shape between bars.</summary>
    public static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Into borderless fullscreen on the window's monitor, or back to the window it was.</summary>
    public static void ToggleFullscreen()
    {
        ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "window: fullscreen" : "window: windowed");
    }

    /// <summary>The window's rectangle on the desktop now.</summary>
    public static ScreenRect Bounds()
    {
        var position = GetWindowPosition();
        return new ScreenRect((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            if (GetMonitorWidth(i) > 0 && GetMonitorHeight(i) > 0)
            {
                monitors.Add(new ScreenRect((int)origin.X, (int)origin.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
            }
        }
        return monitors;
    }

    /// <summary>Puts the window where it was, moved onto a monitor there is now; false when there is none.</summary>
    private static bool MoveTo(ScreenRect saved)
    {
        if (WindowPlacement.Fit(saved, Monitors(), MinWidth, MinHeight) is not { } placed)
        {
            return false;
        }
        SetWindowSize(placed.Width, placed.Height);
        SetWindowPosition(placed.X, placed.Y);
        if (placed != saved)
        {
            Log.Info($"window: the remembered {saved} moved onto a monitor as {placed}");
        }
        return true;
    }

    private static Image? ReadIcon()
    {
        if (ResourcePaths.Resolve(IconResource) is not { } path || !File.Exists(path))
        {
            Log.Warning("window: no icon at " + IconResource);
            return null;
        }
        var icon = LoadImage(path);
        if (icon.Width <= 0)
        {
            return null;
        }
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        ImageResize(ref icon, IconSize, IconSize);
        return icon;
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
        var (width, height) = SizeOnMonitor(monitorWidth, monitorHeight);
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }
}
