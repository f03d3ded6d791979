namespace Orbleen.Engine.Platform;

/// <summary>
/// Appends log lines to a file, flushed line by line so a crash loses nothing. The file stays readable (and
/// writable) by others while open, so a test or a second look in an editor can follow it. Only a regular file is
/// opened, never through a link (symbolic or hard); past <see cref="MaxBytes"/> it becomes the one old generation (NAME.1) and a new
/// file begins, with the run's first lines carried over. A file that cannot be written any more (a full disk) is given up with one warning on the other
/// sinks: logging never ends the program.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the log moves to its old generation.</summary>
    public const long MaxBytes = 512 * 1024;

    private readonly object _lock = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly List<string> _firstLines = [];
    private StreamWriter? _writer;
    private long _length;
    private long _firstLinesBytes;
    private bool _hasAllFirstLines;

    /// <summary>Throws <see cref="IOException"/> when the path is a link, a directory, a pipe or a device, or a
    /// file with another name.</summary>
    public FileLogSink(string path, long maxBytes = MaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException(path + " is " + FileKinds.Describe(kind) + ", not a regular file; not opened");
        }
        if (kind == FileKind.Regular && new FileInfo(path).Length >= maxBytes)
        {
            MoveToOldGeneration();
        }
        Open();
    }

    /// <summary>The old generation's path.</summary>
    public static string OldGeneration(string path) => path + ".1";

    public void Write(LogLevel level, string message)
    {
        string? failure = null;
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                var line = TextLogSink.Format(level, message);
                // One line may not fill a generation on its own.
                if (line.Length > _maxBytes / 8)
                {
                    line = line[..(int)(_maxBytes / 8)] + " [cut]";
                }
                var bytes = AtomicFile.Utf8NoBom.GetByteCount(line) + 1;
                if (_length > 0 && _length + bytes > _maxBytes)
                {
                    Rotate();
                }
                Append(line, bytes);
                KeepAmongFirstLines(line, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failure = e.Message;
                Abandon();
            }
        }
        if (failure is not null)
        {
            Log.Warning("log: cannot write " + _path + " any more, logging to the console only: " + failure);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            Abandon();
        }
    }

    private void Open()
    {
        var stream = AppendFile.Open(_path);
        _length = stream.Length;
        _writer = new StreamWriter(stream, AtomicFile.Utf8NoBom);
    }

    private void Append(string line, int bytes)
    {
        _writer!.WriteLine(line);
        _writer.Flush();
        _length += bytes;
    }

    private void KeepAmongFirstLines(string line, int bytes)
    {
        if (_hasAllFirstLines || _firstLinesBytes + bytes > _maxBytes / 32)
        {
            _hasAllFirstLines = true;
            return;
        }
        _firstLines.Add(line);
        _firstLinesBytes += bytes;
    }

    // A new generation begins with the run's first lines (its start-up and configuration), so they are found
    // however long the run goes on.
    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        MoveToOldGeneration();
        Open();
        if (_firstLines.Count == 0)
        {
            return;
        }
        var lines = _firstLines
            .Prepend(TextLogSink.Format(LogLevel.Info, "log: continued from " + Path.GetFileName(OldGeneration(_path)) + "; the first lines of this run follow"))
            .Append(TextLogSink.Format(LogLevel.Info, "log: end of the first lines of this run"));
        foreach (var line in lines)
        {
            Append(line, AtomicFile.Utf8NoBom.GetByteCount(line) + 1);
        }
    }

    private void MoveToOldGeneration() => File.Move(_path, OldGeneration(_path), overwrite: true);

    // Lines still buffered cannot be written either: closing must not throw for them.
    private void Abandon()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
