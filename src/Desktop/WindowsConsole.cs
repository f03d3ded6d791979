using System.Runtime.InteropServices;

namespace Orbleen.Desktop;

/// <summary>
/// The Windows build is a windowed program, so Explorer opens no console beside the game. Started from a
/// terminal, it writes its help, version and error lines into that terminal's console instead.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Attaches to the console of the process that started this one, if it has one. Called before
    /// anything touches <see cref="Console"/>, which keeps the handles it first finds.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        var output = GetStdHandle(StandardOutput);
        var error = GetStdHandle(StandardError);
        if (IsOpen(output) && IsOpen(error) || !AttachConsole(ParentProcess))
        {
            return;
        }
        // Output the starter sent into a file or a pipe stays there.
        if (IsOpen(output))
        {
            SetStdHandle(StandardOutput, output);
        }
        if (IsOpen(error))
        {
            SetStdHandle(StandardError, error);
        }
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int kind);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int kind, nint handle);
}
