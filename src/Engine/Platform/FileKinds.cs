using System.Runtime.InteropServices;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Tells what kind of entry a path names before anything opens it: opening a named pipe blocks until a writer
/// comes, and a link may lead out of the data folder, so the game reads and appends regular files only.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path) => OperatingSystem.IsLinux() ? OfLinux(path) : OfPortable(path);

    public static bool IsRegular(string path) => Of(path) == FileKind.Regular;

    /// <summary>Plain words for a log line: "a directory", "a named pipe or device", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "a named pipe, socket or device",
    };

    // statx has one layout on every Linux architecture, unlike stat.
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int BufferSize = 256;
    private const int NoEntry = 2;
    private const int NotADirectory = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    private static FileKind OfLinux(string path)
    {
        var buffer = new byte[BufferSize];
        if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() is NoEntry or NotADirectory ? FileKind.Missing : FileKind.Other;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
    }

    private static FileKind OfPortable(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
        {
            return FileKind.Missing;
        }
        if (info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }
        if (info.Attributes.HasFlag(FileAttributes.Directory))
        {
            return FileKind.Directory;
        }
        return info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
    }
}
