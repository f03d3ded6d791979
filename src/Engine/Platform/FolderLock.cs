using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orbleen.Engine.Platform;

/// <summary>
/// An exclusive lock on a folder itself (Linux and macOS): the folder is opened for reading, which every user who
/// may list it can do, whatever the files in it allow. Released when the handle closes or the process ends.
/// </summary>
internal static class FolderLock
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>flock's answer (EWOULDBLOCK) when another process holds the lock, also for a file's lock.</summary>
    public static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>The held lock, or null: when another process holds it (<paramref name="isTaken"/>), or when the
    /// platform or the file system has no such lock.</summary>
    public static SafeFileHandle? TryTake(string folder, out bool isTaken)
    {
        isTaken = false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }
        // Not inherited by a program the game starts (a browser), which would keep the folder locked after the game.
        var descriptor = FolderSync.Open(folder, CloseOnExec);
        if (descriptor < 0)
        {
            return null;
        }
        var handle = new SafeFileHandle((IntPtr)descriptor, ownsHandle: true);
        if (Flock(descriptor, LockExclusive | LockNonBlocking) == 0)
        {
            return handle;
        }
        isTaken = Marshal.GetLastPInvokeError() == WouldBlock;
        handle.Dispose();
        return null;
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);
}
