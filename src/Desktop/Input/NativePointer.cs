using Orbleen.Engine.Platform;

namespace Orbleen.Desktop.Input;

/// <summary>Chooses the platform's pointer events for the window, or none, in which case the button's state is sampled.</summary>
public static class NativePointer
{
    /// <summary>Set to "0" to use Raylib's button state even where the platform's events are to be had.</summary>
    public const string SwitchVariable = "ORBLEEN_NATIVE_POINTER";

    /// <param name="windowHandle">Raylib's window handle: the GLFWwindow on Linux, the HWND on Windows.</param>
    /// <param name="title">The window's title, by which the X window is found.</param>
    public static INativePointer? Open(nint windowHandle, string title)
    {
        if (Environment.GetEnvironmentVariable(SwitchVariable) == "0")
        {
            Log.Info($"pointer: {SwitchVariable}=0, reading the button's state once per poll");
            return null;
        }
        string problem;
        INativePointer? pointer;
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            pointer = X11Pointer.TryOpen(title, out problem);
        }
        else if (OperatingSystem.IsWindows())
        {
            pointer = WindowsPointer.TryOpen(windowHandle, out problem);
        }
        else
        {
            pointer = null;
            problem = "no button events on this platform";
        }
        if (pointer is null)
        {
            Log.Info($"pointer: {problem}; reading the button's state once per poll");
        }
        return pointer;
    }
}
