/*
 * Puts one file system entry of the requested kind at a path, through .NET where it has a call for
 * it and through libc for pipes and hard links, so those two kinds need a Unix system. A kind
 * outside the switch throws.
 */
using System.Runtime.InteropServices;

namespace Orbleen.Fuzz;

/// <summary>Hostile entries where the game expects its files: a named pipe, a directory, a link.</summary>
public static class FileFixtures
{
    /// <summary>Makes <paramref name="path"/> a "file" (with some text), "dir", "fifo", "link" or "hard-link" (to <paramref name="target"/>).</summary>
    public static void Make(string path, string kind, string? target = null)
    {
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, "{\"not\":\"what you expect\"}");
                break;
            case "dir":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // The mode is octal 666, read and write for everybody, less the process's umask.
                // An existing entry at the path makes the call fail.
                if (MakeFifo(path, 0b110_110_110) != 0)
                {
                    throw new IOException("mkfifo " + path + " failed: " + Marshal.GetLastPInvokeError());
                }
                break;
            case "link":
                // The target need not exist, which is how a dangling link is made.
                File.CreateSymbolicLink(path, target ?? throw new ArgumentNullException(nameof(target)));
                break;
            case "hard-link":
                // The existing file comes first here, the new name second. Unlike a symbolic link,
                // this needs a target that exists on the same file system.
                if (MakeHardLink(target ?? throw new ArgumentNullException(nameof(target)), path) != 0)
                {
                    throw new IOException("link " + path + " failed: " + Marshal.GetLastPInvokeError());
                }
                break;
            default:
                throw new ArgumentException("unknown kind " + kind, nameof(kind));
        }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int MakeHardLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
