using System.Runtime.InteropServices;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Tells what kind of entry a path names before anything opens it: opening a named pipe blocks until a writer
/// comes, and a link may lead out of the data folder, so the game reads and appends regular files only.
/// </summary>
public static class FileKinds
{
    /// <summary>The entry itself: a link is <see cref="FileKind.SymbolicLink"/>, whatever it points at.</summary>
    public static FileKind Of(string path) => OperatingSystem.IsLinux() ? OfLinux(path, AtSymlinkNoFollow) : OfPortable(path, followLinks: false);

    /// <summary>What the path leads to once every link is followed; a dangling link is missing.</summary>
    public static FileKind OfTarget(string path) => OperatingSystem.IsLinux() ? OfLinux(path, 0) : OfPortable(path, followLinks: true);

    public static bool IsRegular(string path) => Of(path) == FileKind.Regular;

    /// <summary>Plain words for a log line: "a directory", "a named pipe or device", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NoPermission => "out of reach (no permission)",
        FileKind.Unknown => "something the system cannot look at",
        _ => "a named pipe, socket or device",
    };

    /// <summary>How many names (hard links) the open file has (Linux); 1 where that cannot be told.</summary>
    public static int NamesOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var buffer = new byte[BufferSize];
        return Statx(handle.DangerousGetHandle().ToInt32(), "", AtEmptyPath, StatxLinkCount, buffer) == 0
            ? (int)BitConverter.ToUInt32(buffer, LinkCountOffset) : 1;
    }

    // statx has one layout on every Linux architecture, unlike stat.
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxLinkCount = 0x4;
    private const int LinkCountOffset = 16;
    private const int ModeOffset = 28;
    private const int BufferSize = 256;
    private const int NoEntry = 2;
    private const int NoAccess = 13;
    private const int NotADirectory = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    private static FileKind OfLinux(string path, int flags)
    {
        var buffer = new byte[BufferSize];
        if (Statx(AtCurrentDirectory, path, flags, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                NoEntry or NotADirectory => FileKind.Missing,
                NoAccess => FileKind.NoPermission,
                _ => FileKind.Unknown,
            };
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
    }

    private static FileKind OfPortable(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks)
            {
                return FileKind.SymbolicLink;
            }
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not { } target)
            {
                return FileKind.Missing;
            }
            info = target;
        }
        if (!File.Exists(info.FullName) && !Directory.Exists(info.FullName))
        {
            return FileKind.Missing;
        }
        if (info.Attributes.HasFlag(FileAttributes.Directory))
        {
            return FileKind.Directory;
        }
        return info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
    }
}
