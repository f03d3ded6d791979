/*
 * Collects log lines in a list that also serves as the lock, so writers and readers on different
 * threads take turns.
 */
namespace Orbleen.Engine.Platform;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so the caller can enumerate it while other threads go on writing.
                return _lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Case-sensitive substring search over one snapshot; a null level accepts any level.
    /// </summary>
    public bool Contains(string message, LogLevel? level = null) =>
        Lines.Any(l => l.Message.Contains(message, StringComparison.Ordinal) && (level is null || l.Level == level));

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }
}
