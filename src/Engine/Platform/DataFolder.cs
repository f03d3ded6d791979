namespace Orbleen.Engine.Platform;

/// <summary>
/// The writable data folder: the OS's local application data folder + "Orbleen", unless the command line
/// (<c>--data-dir</c>) or the environment (<c>ORBLEEN_DATA_DIR</c>) names another. Set once by the host at start.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ORBLEEN_DATA_DIR";

    private static string? _path;

    /// <summary>The folder's full path, without a trailing separator. Created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = _path ??= DefaultPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Chooses the folder: an explicit path wins, then the environment variable, then the OS default.</summary>
    public static void Configure(string? explicitPath)
    {
        _path = !string.IsNullOrWhiteSpace(explicitPath) ? System.IO.Path.GetFullPath(explicitPath) : DefaultPath();
    }

    /// <summary>The folder's full path as configured, without creating it.</summary>
    public static string ConfiguredPath => _path ??= DefaultPath();

    public static string Combine(string fileName) => System.IO.Path.Join(Path, fileName);

    /// <summary>Creates the folder now, so a start-up can refuse one that cannot be used (a file stands there,
    /// no permission) with a clear message instead of failing at its first write.</summary>
    public static bool TryCreate(out string problem)
    {
        var path = ConfiguredPath;
        if (!Directory.Exists(path) && FileKinds.Of(path) is not FileKind.Missing and var kind)
        {
            problem = path + " is " + FileKinds.Describe(kind) + ", not a folder";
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

    private static string DefaultPath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return System.IO.Path.Combine(local, "Orbleen");
    }
}
