namespace Orbleen.Engine.Platform;

/// <summary>Writes lines to a text writer (the console, or player.log), one line per message, prefixed by the level.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    private readonly object _lock = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            writer.WriteLine(Format(level, message));
            writer.Flush();
        }
    }

    /// <summary>The line as written: the level's prefix, then the message.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    } + message;
}
