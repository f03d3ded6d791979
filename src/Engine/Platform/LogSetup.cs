using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>The desktop log: the console and "player.log" in the data folder, appended to across runs.</summary>
public static class LogSetup
{
    public const string LogFileName = "player.log";

    private static readonly object _lock = new();
    [SharedAcrossRuns("the process's log, set up before its run starts")]
    private static ILogSink? _console;
    [SharedAcrossRuns("the process's log, set up before its run starts")]
    private static FileLogSink? _file;
    [SharedAcrossRuns("the process's log, set up before its run starts")]
    private static string? _filePath;

    /// <summary>The log file's path while one is attached.</summary>
    public static string? FilePath => _filePath;

    /// <summary>Attaches the console and the log file (replacing an earlier setup). If the file cannot be opened
    /// the console alone is used, with a warning; without a folder (one that is not yet known to be this run's
    /// alone) the console alone is used.</summary>
    public static void Configure(string? dataFolder, TextWriter? console = null)
    {
        lock (_lock)
        {
            Detach();
            _console = new TextLogSink(console ?? Console.Out);
            Log.AddSink(_console);
            if (dataFolder is null)
            {
                return;
            }
            var path = Path.Combine(dataFolder, LogFileName);
            try
            {
                Directory.CreateDirectory(dataFolder);
                _file = new FileLogSink(path);
                _filePath = path;
                Log.AddSink(_file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("log: cannot open " + path + ", logging to the console only: " + e.Message);
            }
        }
    }

    /// <summary>Removes both sinks and closes the file.</summary>
    public static void Detach()
    {
        lock (_lock)
        {
            if (_console is not null)
            {
                Log.RemoveSink(_console);
                _console = null;
            }
            if (_file is not null)
            {
                Log.RemoveSink(_file);
                _file.Dispose();
                _file = null;
                _filePath = null;
            }
        }
    }

    /// <summary>A line for the log file alone (details the console should not repeat); nothing without a file.</summary>
    public static void WriteToFileOnly(LogLevel level, string message)
    {
        lock (_lock)
        {
            try
            {
                _file?.Write(level, message);
            }
            catch
            {
                // Logging never ends the program.
            }
        }
    }
}
