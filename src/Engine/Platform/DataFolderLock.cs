using Microsoft.Win32.SafeHandles;

namespace Orbleen.Engine.Platform;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file held open for the life of the run, and on Linux
/// and macOS one on the folder itself. The operating system releases both when the process ends in any way, so a
/// crash never leaves a stale lock behind. The folder's lock also makes mending the file safe: a lock file that
/// cannot be opened (no permission) is replaced while no other copy can be doing the same.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orbleen.lock";

    private readonly SafeFileHandle? _folder;
    private readonly FileStream? _file;

    private DataFolderLock(SafeFileHandle? folder, FileStream? file, string? warning)
    {
        _folder = folder;
        _file = file;
        Warning = warning;
    }

    /// <summary>False when nothing could be locked because nothing can be written there either (a read-only
    /// disk): then no copy can overwrite another's files, and the run goes on.</summary>
    public bool IsHeld => _folder is not null || _file is not null;

    /// <summary>What went wrong on the way to the lock, for the log once it is the run's own; null when nothing.</summary>
    public string? Warning { get; }

    /// <summary>The lock, or null with the reason when another copy holds it, or when no lock can be had in a
    /// folder that can be written.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = path + " is " + FileKinds.Describe(kind) + ", not a lock file";
            return null;
        }
        problem = "another copy of Orbleen is using " + folder;
        var folderLock = FolderLock.TryTake(folder, out var folderIsTaken);
        if (folderIsTaken)
        {
            return null;
        }
        var outcome = TryLockFile(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out var file, out var failure);
        string? warning = null;
        if (outcome == Outcome.Failed && folderLock is not null && TryReplace(path))
        {
            warning = "replaced " + path + ", which could not be opened (" + failure?.Message + ")";
            outcome = TryLockFile(path, FileMode.Open, FileAccess.ReadWrite, out file, out _);
        }
        else if (outcome == Outcome.Failed && folderLock is null && AtomicFile.WhyNoNewFile(folder) is null)
        {
            // Another copy may hold the file, and without the folder's lock it cannot be replaced safely.
            problem = "cannot lock " + path + " (" + failure?.Message + "); remove it, or let this user read and write it";
            return null;
        }
        if (outcome == Outcome.Failed)
        {
            // In a read-only folder the file cannot be made, but one that is there can still be locked for reading.
            outcome = TryLockFile(path, FileMode.Open, FileAccess.Read, out file, out _);
        }
        if (outcome == Outcome.Taken)
        {
            folderLock?.Dispose();
            return null;
        }
        problem = "";
        if (folderLock is null && file is null)
        {
            warning = "cannot lock " + path + " (" + failure?.Message + "); going on without the lock";
        }
        return new DataFolderLock(folderLock, file, warning);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }

    private enum Outcome
    {
        Locked,
        Taken,
        Failed,
    }

    private static Outcome TryLockFile(string path, FileMode mode, FileAccess access, out FileStream? file, out Exception? failure)
    {
        file = null;
        failure = null;
        try
        {
            // FileShare.None takes an exclusive advisory lock on the open file, released when the process ends.
            file = new FileStream(path, mode, access, FileShare.None);
            return Outcome.Locked;
        }
        catch (IOException e) when (e.HResult == FolderLock.WouldBlock)
        {
            return Outcome.Taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return Outcome.Failed;
        }
    }

    private static bool TryReplace(string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, []);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
