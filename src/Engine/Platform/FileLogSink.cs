namespace Orbleen.Engine.Platform;

/// <summary>
/// Appends log lines to a file, flushed line by line so a crash loses nothing. The file stays readable (and
/// writable) by others while open, so a test or a second look in an editor can follow it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TextLogSink _lines;

    public FileLogSink(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, AtomicFile.Utf8NoBom);
        _lines = new TextLogSink(_writer);
    }

    public void Write(LogLevel level, string message) => _lines.Write(level, message);

    public void Dispose() => _writer.Dispose();
}
