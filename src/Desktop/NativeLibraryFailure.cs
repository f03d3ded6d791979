using System.Text.RegularExpressions;

namespace Orbleen.Desktop;

/// <summary>
/// The player's line for a native library that does not load: which file, and what to do, in place of the
/// runtime's message of probed paths and diagnosing tools.
/// </summary>
public static partial class NativeLibraryFailure
{
    /// <summary>The failure among the exception and those it wraps (a task's, a type initialiser's), if one is.</summary>
    public static DllNotFoundException? Find(Exception exception) => exception switch
    {
        DllNotFoundException failure => failure,
        AggregateException many => many.InnerExceptions.Select(Find).FirstOrDefault(found => found is not null),
        { InnerException: { } inner } => Find(inner),
        _ => null,
    };

    /// <param name="failure">The runtime's report of the failed load.</param>
    /// <param name="gameFolder">The folder the game's files were unpacked into.</param>
    public static string Describe(DllNotFoundException failure, string gameFolder)
    {
        var file = FileName(LibraryName().Match(failure.Message) is { Success: true } named ? named.Groups[1].Value : "raylib");
        var found = Directory.EnumerateFiles(gameFolder, file, SearchOption.AllDirectories).FirstOrDefault();
        if (found is null)
        {
            return $"Orbleen cannot start: its library {file} is missing from {gameFolder}; unpack the game again";
        }
        // Where the loader said why (a system library it needs, too old a C library), that reason is the useful part.
        var reason = failure.Message.Split('\n')
            .FirstOrDefault(line => line.StartsWith(found + ": ", StringComparison.Ordinal))?[(found.Length + 2)..].Trim();
        return reason is null
            ? $"Orbleen cannot start: its library {file} does not load on this system; see README.txt for what the game needs"
            : $"Orbleen cannot start: its library {file} does not load ({reason}); install what it names, or see README.txt for what the game needs";
    }

    // "raylib" is looked up as raylib.dll, libraylib.dylib or libraylib.so; a full path keeps its own name.
    private static string FileName(string name)
    {
        if (Path.HasExtension(name) || name.Contains(Path.DirectorySeparatorChar))
        {
            return Path.GetFileName(name);
        }
        return OperatingSystem.IsWindows() ? name + ".dll" : OperatingSystem.IsMacOS() ? "lib" + name + ".dylib" : "lib" + name + ".so";
    }

    [GeneratedRegex("(?:library|DLL) '([^']+)'")]
    private static partial Regex LibraryName();
}
