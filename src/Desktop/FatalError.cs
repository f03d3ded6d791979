using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Desktop;

/// <summary>
/// How the program ends when it cannot go on: one plain line on standard error, the details in the log file
/// only, every save still queued carried out, exit code 1. Never a crash dump.
/// </summary>
public static class FatalError
{
    public const int ExitCode = 1;

    /// <summary>Ends the same way when an exception escapes on any other thread.</summary>
    public static void CatchOtherThreads(TextWriter error) =>
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            Report(args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString()), error);
            Environment.Exit(ExitCode);
        };

    /// <summary>Reports the failure, runs the queued saves and answers the exit code.</summary>
    public static int Report(Exception exception, TextWriter error)
    {
        string line;
        string details;
        if (exception is WindowUnavailableException)
        {
            line = exception.Message;
            details = line;
        }
        else if (NativeLibraryFailure.Find(exception) is { } failure)
        {
            line = NativeLibraryFailure.Describe(failure, AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            details = line + "\n" + exception;
        }
        else
        {
            line = $"Orbleen stopped on an unexpected error: {exception.GetType().Name}: {exception.Message}";
            details = line + "\n" + exception;
            if (LogSetup.FilePath is { } log)
            {
                line += " (details in " + log + ")";
            }
        }
        error.WriteLine(line);
        LogSetup.WriteToFileOnly(LogLevel.Error, details);
        RunQueuedSaves(error);
        return ExitCode;
    }

    private static void RunQueuedSaves(TextWriter error)
    {
        // Should the writer's own loop fail, it cannot stop and wait for itself.
        if (Thread.CurrentThread.Name == ThreadFileSaver.ThreadName)
        {
            return;
        }
        try
        {
            ThreadFileSaver.Shutdown();
        }
        catch (Exception exception)
        {
            error.WriteLine("Orbleen: the last saves could not be written: " + exception.Message);
        }
    }
}
