using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// Synchronous file work in the writable data folder, on the calling thread. Files are addressed by bare name;
/// every write replaces the file as a whole, so a crash mid-write leaves the old one intact. Reads of the data
/// folder see what the background writer still holds for a file, so they never meet a stale disk.
/// </summary>
public static class FileUtils
{
    /// <summary>The whole text of the file (encoding from its byte-order mark, UTF-8 otherwise), or empty text
    /// with two warnings when it cannot be read. Only a regular file is opened: a named pipe would block the
    /// game until some other program wrote to it, and a device may never end. A file larger than any the game
    /// writes (<see cref="DataFile.MaxBytes"/>) is not read but kept aside as NAME.broken.</summary>
    public static string ReadTextFile(string path)
    {
        try
        {
            var kind = FileKinds.OfTarget(path);
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                throw new IOException(path + " is " + FileKinds.Describe(kind) + ", not a regular file; not read");
            }
            return DataFile.ReadText(path, out var size) ?? throw new IOException(DataFile.KeepTooLargeAside(path, size));
        }
        catch (Exception e)
        {
            Log.Warning("error reading file: " + path);
            Log.Warning(e.Message);
            return "";
        }
    }

    /// <summary>The file's text, or the newest text the background writer still holds for it (empty text for a
    /// deletion it holds).</summary>
    public static string ReadWritableTextFile(string fileName) =>
        ThreadFileSaver.TryGetPending(fileName, out var pending) ? pending ?? "" : ReadTextFile(DataFolder.Combine(fileName));

    /// <summary>The text of the app's read-only text resource of that name (without extension); empty when there is none.</summary>
    public static string ReadTextAsset(string name) => TextResources.Load(name) ?? "";

    /// <summary>Replaces the file with the text as UTF-8 without a byte-order mark. Failures reach the caller.</summary>
    public static void WriteTextFile(string fileName, string text) => AtomicFile.WriteAllText(DataFolder.Combine(fileName), text);

    /// <summary>Deletes the file; one that is already gone counts as deleted. An I/O failure is logged and gives false.</summary>
    public static bool DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public static bool DeleteWritableFile(string fileName) => DeleteFile(DataFolder.Combine(fileName));

    /// <summary>Whether the file exists once the background writer is done with it.</summary>
    public static bool WritableFileExists(string fileName) =>
        ThreadFileSaver.TryGetPending(fileName, out var pending) ? pending is not null : File.Exists(DataFolder.Combine(fileName));
}
