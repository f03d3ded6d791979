namespace Orbleen.Engine.Platform;

/// <summary>Writes lines to a text writer (the console, or player.log), one line per message, prefixed by the level.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    private readonly object _lock = new();

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (_lock)
        {
            writer.WriteLine(prefix + message);
            writer.Flush();
        }
    }
}
