using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// The writable data folder: the OS's local application data folder + "Orbleen", unless the command line
/// (<c>--data-dir</c>) or the environment (<c>ORBLEEN_DATA_DIR</c>) names another. Set once by the host at start.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ORBLEEN_DATA_DIR";

    /// <summary>No file kept in the folder has a longer name; the folder's path must leave room for the
    /// temporary names of such files (<see cref="AtomicFile"/>).</summary>
    public const int MaxFileNameLength = 32;

    [SharedAcrossRuns("the process's data folder, chosen before its run starts")]
    private static string? _path;
    [SharedAcrossRuns("the process's data folder, chosen before its run starts")]
    private static bool _isNamed;

    /// <summary>The folder's full path, without a trailing separator. Created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = ConfiguredPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Whether someone named the folder (on the command line or in the environment) rather than it
    /// being the game's own: a named folder that does not work is more likely a mistake than a state to live with.</summary>
    public static bool IsNamed
    {
        get
        {
            _ = ConfiguredPath;
            return _isNamed;
        }
    }

    /// <summary>The folder's full path as configured, without creating it.</summary>
    public static string ConfiguredPath => _path ??= Choose(null);

    /// <summary>Chooses the folder: an explicit path wins, then the environment variable, then the OS default.</summary>
    public static void Configure(string? explicitPath) => _path = Choose(explicitPath);

    public static string Combine(string fileName) => System.IO.Path.Join(Path, fileName);

    /// <summary>Creates the folder now, so a start-up can refuse one that cannot be used (a file stands there,
    /// no permission, a path too long for the files in it) with a clear message instead of failing at its first write.</summary>
    public static bool TryCreate(out string problem)
    {
        var path = ConfiguredPath;
        if (WhyTooLong(path) is { } tooLong)
        {
            problem = tooLong;
            return false;
        }
        if (!Directory.Exists(path) && FileKinds.Of(path) is not FileKind.Missing and var kind)
        {
            problem = path + " is " + FileKinds.Describe(kind) + (kind == FileKind.NoPermission ? "" : ", not a folder");
            return false;
        }
        try
        {
            _ = Path;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Whether a new file can be made in the (existing) folder, tried with a temporary file that is
    /// removed at once; false with the reason when not.</summary>
    public static bool CanWrite(out string problem)
    {
        var path = Path;
        var failure = AtomicFile.WhyNoNewFile(path);
        problem = failure is null ? "" : path + " cannot be written (" + WhyNotWritten(failure) + ")";
        return failure is null;
    }

    private static string WhyNotWritten(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission",
        FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
        IOException { HResult: ReadOnlyFileSystem } => "a read-only disk",
        _ => e.Message.TrimEnd('.'),
    };

    private const int ReadOnlyFileSystem = 30;

    // The longest path the system takes, terminating zero included; Windows takes long paths through .NET.
    private static int? PathLimit => OperatingSystem.IsMacOS() ? 1024 : OperatingSystem.IsWindows() ? null : 4096;

    private static string? WhyTooLong(string path)
    {
        if (PathLimit is not { } limit)
        {
            return null;
        }
        var longest = limit - 2 - AtomicFile.TemporaryPath(new string('n', MaxFileNameLength)).Length;
        var bytes = AtomicFile.Utf8NoBom.GetByteCount(path);
        return bytes <= longest ? null
            : $"its path is {bytes} bytes long; the game's files there would pass the system's limit of {limit} bytes (a data folder may have at most {longest})";
    }

    private static string Choose(string? explicitPath)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var named = !string.IsNullOrWhiteSpace(explicitPath) ? explicitPath : !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment : null;
        _isNamed = named is not null;
        if (named is not null)
        {
            return System.IO.Path.GetFullPath(named);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return System.IO.Path.Combine(local, "Orbleen");
    }
}
