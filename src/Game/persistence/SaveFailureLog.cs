using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// Reports saves that fail without flooding the log: the first failure of a file is logged once with its reason,
/// while it keeps failing a summary follows at most once a minute, and a line says when it is written again.
/// <see cref="Current"/> tells the game what to show the player meanwhile. Called from the main thread and from
/// the background file writer.
/// </summary>
public sealed class SaveFailureLog(Func<TimeSpan> now)
{
    [SharedAcrossRuns("real time since the process started")]
    private static readonly Stopwatch _uptime = Stopwatch.StartNew();

    private readonly object _lock = new();
    private readonly Dictionary<string, Failing> _failing = new(StringComparer.Ordinal);

    static SaveFailureLog()
    {
        // A new run starts with nothing known to fail, as a fresh start of the app does.
        Host.RunStarting += _ => Shared.Clear();
    }

    /// <summary>The game's one log of failing saves, timed by real time since the start.</summary>
    public static SaveFailureLog Shared { get; } = new(() => _uptime.Elapsed);

    /// <summary>The reason of a file that cannot be saved now, or null while every save works.</summary>
    public SaveProblem? Current
    {
        get
        {
            lock (_lock)
            {
                return _failing.Count == 0 ? null : _failing.Values.MinBy(failing => failing.Streak.Since)!.Problem;
            }
        }
    }

    /// <summary>Whether the file's last save failed.</summary>
    public bool IsFailing(string fileName)
    {
        lock (_lock)
        {
            return _failing.ContainsKey(fileName);
        }
    }

    public void Failed(string fileName, Exception exception)
    {
        var problem = Classify(exception);
        string? line = null;
        lock (_lock)
        {
            var time = now();
            if (!_failing.TryGetValue(fileName, out var failing))
            {
                _failing[fileName] = new Failing(problem, new FailureStreak(time));
                line = $"save: cannot write {fileName} ({Word(problem)}): {exception.Message.TrimEnd('.')}; retrying, progress may be lost until it works";
            }
            else
            {
                failing.Problem = problem;
                if (failing.Streak.Again(time) is { } summary)
                {
                    line = $"save: {fileName} still cannot be written ({Word(problem)}): {summary}: {exception.Message}";
                }
            }
        }
        if (line is not null)
        {
            Log.Error(line);
        }
    }

    public void Succeeded(string fileName)
    {
        Failing? recovered;
        TimeSpan time;
        lock (_lock)
        {
            if (!_failing.Remove(fileName, out recovered))
            {
                return;
            }
            time = now();
        }
        Log.Info($"save: {fileName} written again {recovered.Streak.Ended(time)}");
    }

    /// <summary>Forgets every failure, silently (a new run).</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _failing.Clear();
        }
    }

    public static SaveProblem Classify(Exception exception) => exception switch
    {
        UnauthorizedAccessException => SaveProblem.NoPermission,
        // On Unix an input/output failure carries the system's error number.
        IOException { HResult: Errno.NoSpace or Errno.QuotaExceeded } => SaveProblem.NoSpace,
        IOException { HResult: Errno.ReadOnlyFileSystem or Errno.Access or Errno.NotPermitted } => SaveProblem.NoPermission,
        IOException { HResult: Errno.IsADirectory or Errno.NotADirectory or Errno.NotEmpty } => SaveProblem.Blocked,
        _ => SaveProblem.DiskError,
    };

    private static string Word(SaveProblem problem) => problem switch
    {
        SaveProblem.NoSpace => "no space",
        SaveProblem.NoPermission => "no permission",
        SaveProblem.Blocked => "blocked by something that is not a file",
        _ => "disk error",
    };

    private static class Errno
    {
        public const int NotPermitted = 1;
        public const int Access = 13;
        public const int NotADirectory = 20;
        public const int IsADirectory = 21;
        public const int NoSpace = 28;
        public const int ReadOnlyFileSystem = 30;
        public const int NotEmpty = 39;
        public const int QuotaExceeded = 122;
    }

    private sealed class Failing(SaveProblem problem, FailureStreak streak)
    {
        public SaveProblem Problem { get; set; } = problem;

        public FailureStreak Streak { get; } = streak;
    }
}
