namespace Orbleen.Engine.Platform;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file held open for the life of the run. The operating
/// system releases it when the process ends in any way, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orbleen.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock, or null with the reason when another copy holds it or the file cannot be used.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = path + " is " + FileKinds.Describe(kind) + ", not a lock file";
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock on the open file, released when the process ends.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            problem = "another copy of Orbleen is using " + folder;
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "cannot lock " + path + ": " + e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
