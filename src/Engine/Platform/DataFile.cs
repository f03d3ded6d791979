using System.Text;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Reading a data file of bounded size, and keeping a broken one aside. A file larger than <see cref="MaxBytes"/>
/// is no file the game wrote: reading it would cost memory and time without bound, so it is not read at all.
/// </summary>
public static class DataFile
{
    /// <summary>Far above anything the game writes into a data file (a full board, the largest, is a few
    /// kilobytes); a larger file is taken as broken.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The name a broken file is kept under, beside the file: one generation, a later one replaces it.</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>
    /// The file's whole text (encoding from its byte-order mark, UTF-8 otherwise), or null when it holds more than
    /// <see cref="MaxBytes"/>; <paramref name="size"/> is then its size. No more than that many bytes are read, even
    /// of a file that grows meanwhile. Failures to open or read reach the caller.
    /// </summary>
    public static string? ReadText(string path, out long size)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        if (size > MaxBytes)
        {
            return null;
        }
        var bytes = new byte[size + 1];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > MaxBytes)
        {
            size = Math.Max(read, stream.Length);
            return null;
        }
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Moves the file to its name with <see cref="BrokenSuffix"/>, replacing an older one there, and
    /// returns that name: a rename, so even a huge file costs nothing to keep. Failures reach the caller.</summary>
    public static string KeepAside(string path)
    {
        var kept = path + BrokenSuffix;
        File.Move(path, kept, overwrite: true);
        return Path.GetFileName(kept);
    }

    /// <summary>Keeps a file too large to read aside, if it can, and gives the words for the log line.</summary>
    public static string KeepTooLargeAside(string path, long size)
    {
        var name = Path.GetFileName(path);
        var what = $"{name} has {size} bytes, more than the {MaxBytes} a data file may hold; not read";
        try
        {
            return what + ", kept as " + KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return what + " and cannot be kept aside: " + e.Message;
        }
    }
}
