namespace Orbleen.Game.Tests.Support;

/// <summary>
/// Runs the game as "nobody" through setpriv: root may write anywhere and open any file, so what a player's
/// account meets (a folder without write access, a file it may not read) shows only under another user.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public static class Unprivileged
{
    public const int NobodyId = 65534;

    /// <summary>The command that starts the game as nobody, with its own home and the given environment
    /// (NAME=VALUE), and with no data folder named by the environment unless one is given here.</summary>
    public static string[] AsNobody(params string[] environment) =>
        ["setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "env", "-u", "ORBLEEN_DATA_DIR",
            "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", .. environment];

    /// <summary>Why the game cannot be run as nobody here, or null when it can: setpriv, the right to change the
    /// user, and a way as nobody to the game's files are needed.</summary>
    public static string? WhyNot()
    {
        if (!File.Exists("/usr/bin/setpriv"))
        {
            return "setpriv is not installed";
        }
        if (Environment.UserName != "root")
        {
            return "not running as root, so the user cannot be changed";
        }
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (!folder.UnixFileMode.HasFlag(UnixFileMode.OtherExecute))
            {
                return folder.FullName + " cannot be entered by other users, so the game cannot be run as one";
            }
        }
        return null;
    }

    /// <summary>A folder that nobody owns and may write, inside <paramref name="parent"/> (opened to other users).</summary>
    public static string OwnedFolder(string parent, string name)
    {
        OpenToOthers(parent);
        var path = Path.Combine(parent, name);
        Directory.CreateDirectory(path);
        Chown(path);
        return path;
    }

    /// <summary>Lets other users enter the folder and read its list (not write it).</summary>
    public static void OpenToOthers(string folder) => File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite
        | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

    public static void Chown(string path)
    {
        if (ChangeOwner(path, NobodyId, NobodyId) != 0)
        {
            throw new IOException("chown " + path + " failed: " + System.Runtime.InteropServices.Marshal.GetLastPInvokeError());
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int ChangeOwner([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
