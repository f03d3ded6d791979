using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// The game's log: plain text lines at three levels, fanned out to every registered sink.
/// Safe to call from any thread; a sink that throws is skipped so logging never breaks the caller.
/// </summary>
public static class Log
{
    private static readonly object _lock = new();
    [SharedAcrossRuns("the process's log, set up before its run starts")]
    private static ILogSink[] _sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message + "\n" + exception);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }
}
