namespace Orbleen.Engine.Platform;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file held open for the life of the run. The operating
/// system releases it when the process ends in any way, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orbleen.lock";

    // flock's answer when another process holds the lock.
    private const int WouldBlock = 11;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>False when the folder could not be locked because nothing can be written there either (a
    /// read-only disk): then no copy can overwrite another's files, and the run goes on.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>The lock, or null with the reason when another copy holds it or the lock file is no file.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = path + " is " + FileKinds.Describe(kind) + ", not a lock file";
            return null;
        }
        problem = "";
        Exception? failure = null;
        // In a read-only folder the file cannot be made, but one that is there can still be locked for reading.
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                // FileShare.None takes an exclusive advisory lock on the open file, released when the process ends.
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (e.HResult == WouldBlock)
            {
                problem = "another copy of Orbleen is using " + folder;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure ??= e;
            }
        }
        Log.Warning("cannot lock " + path + " (" + failure?.Message + "); going on without the lock");
        return new DataFolderLock(null);
    }

    public void Dispose() => _stream?.Dispose();
}
