using System.Text;
using System.Text.RegularExpressions;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Replaces a file as a whole: the text goes to a temporary file in the same folder, is flushed to the disk,
/// and is then renamed over the old file, and the folder is synced so the rename survives a power loss. A crash
/// or a full disk mid-write leaves the old file untouched.
/// </summary>
public static partial class AtomicFile
{
    public static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Deletes the temporary files that writes cut short by a crash left in <paramref name="folder"/>. Call it
    /// before anything writes there, so no write in progress loses its temporary file.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (TemporaryName().IsMatch(Path.GetFileName(path)) && TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot tidy " + folder + ": " + exception.Message);
        }
        return removed;
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var temp = TemporaryPath(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(folder);
    }

    /// <summary>A new temporary name beside <paramref name="path"/>, of the kind <see cref="RemoveLeftovers"/> clears.</summary>
    public static string TemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + TemporarySuffix);

    /// <summary>Null when a new file can be made in <paramref name="folder"/> (tried with a temporary one, removed
    /// at once), else the failure that says why not.</summary>
    public static Exception? WhyNoNewFile(string folder)
    {
        var probe = TemporaryPath(Path.Combine(folder, "probe"));
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>Deletes the file (one that is not there counts as deleted) and syncs its folder, so the deletion
    /// survives a power loss.</summary>
    public static void Delete(string path)
    {
        var full = Path.GetFullPath(path);
        File.Delete(full);
        FolderSync.Flush(Path.GetDirectoryName(full) ?? ".");
    }

    private const string TemporarySuffix = ".tmp";

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryName();

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
