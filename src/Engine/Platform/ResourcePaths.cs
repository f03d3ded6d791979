using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Where the game's resources live: the "resources" folder next to the binaries, unless the host names another.
/// Names are relative, with "/" between folders, and can never reach outside the folder.
/// </summary>
public static class ResourcePaths
{
    [SharedAcrossRuns("where the game's files are, found once per process")]
    private static string? _root;

    /// <summary>The resources folder's full path, without a trailing separator.</summary>
    public static string Root => _root ??= DefaultRoot();

    /// <summary>Uses another resources folder; null goes back to the one next to the binaries.</summary>
    public static void Configure(string? root) =>
        _root = string.IsNullOrWhiteSpace(root) ? DefaultRoot() : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>
    /// The full path of a resource file, or null with a warning when the name is absolute or would leave the
    /// resources folder (a ".." part). The file itself need not exist.
    /// </summary>
    public static string? Resolve(string relativeName)
    {
        var parts = relativeName.Split('/', '\\');
        if (relativeName.Length == 0 || Path.IsPathRooted(relativeName) || relativeName.Contains(':')
            || parts.Any(part => part == ".."))
        {
            Log.Warning("resources: refused the name \"" + relativeName + "\"");
            return null;
        }
        var root = Root;
        var full = Path.GetFullPath(Path.Combine([root, .. parts]));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning("resources: refused the name \"" + relativeName + "\"");
            return null;
        }
        return full;
    }

    private static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "resources");
}
