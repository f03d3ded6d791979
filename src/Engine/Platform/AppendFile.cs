using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Opens a log in the data folder for appending, made if missing, but never through a link: a symbolic link, or
/// a second name of a file elsewhere (a hard link), would grow a file outside the folder with the game's lines.
/// On Linux the open itself refuses to follow a link, so nothing can swap one in between a check and the open.
/// </summary>
public static class AppendFile
{
    /// <summary>Throws <see cref="IOException"/> for a link or a file with more than one name, as for any other
    /// failure to open.</summary>
    public static FileStream Open(string path) => OperatingSystem.IsLinux() ? OpenLinux(path) : OpenPortable(path);

    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int LinkLoop = 40;
    private const int AnyoneMayReadOwnerWrites = 0b110_110_110;

    // The one flag whose value differs between the Linux architectures .NET runs on.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le
        ? 0x8000 : 0x20000;

    private static FileStream OpenLinux(string path)
    {
        var descriptor = OpenDescriptor(path, WriteOnly | Create | Append | CloseOnExec | NoFollow, AnyoneMayReadOwnerWrites);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == LinkLoop
                ? new IOException(path + " is a symbolic link; not followed")
                : new IOException(path + ": " + Marshal.GetPInvokeErrorMessage(error), error);
        }
        var handle = new SafeFileHandle((IntPtr)descriptor, ownsHandle: true);
        var names = FileKinds.NamesOf(handle);
        if (names > 1)
        {
            handle.Dispose();
            throw new IOException(path + " has " + names + " names (hard links); not appended to");
        }
        return new FileStream(handle, FileAccess.Write);
    }

    private static FileStream OpenPortable(string path)
    {
        if (FileKinds.Of(path) == FileKind.SymbolicLink)
        {
            throw new IOException(path + " is a symbolic link; not followed");
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenDescriptor([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
