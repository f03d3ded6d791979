using System.Runtime.InteropServices;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Makes a folder's entries durable: after a rename or a deletion, the file's data may be on the disk while the
/// folder still names the old file, and a power loss then brings the old file back. Where the platform keeps
/// folder entries apart (Linux, macOS) the folder itself is synced; elsewhere this does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs the folder; false when the platform or the file system does not allow it.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return false;
        }
        try
        {
            return Sync(descriptor) == 0;
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>libc's open without a mode, as a folder is opened to be synced or locked (<see cref="FolderLock"/>).</summary>
    // Plain marshalling keeps the engine free of unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
