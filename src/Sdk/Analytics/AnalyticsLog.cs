using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.Analytics;

/// <summary>
/// Where the stand-in analytics clients report what a real one would send: one compact JSON line per client call,
/// appended to "analytics.log" in the data folder. A call only queues its line; a worker appends the queue, so
/// no frame waits for the disk. When the file would pass <see cref="MaxBytes"/> it becomes "analytics.log.1"
/// (replacing the older one by a rename) and a new file starts, so the two never hold more than twice that. The
/// file is never appended to through a link; a file that cannot be written is reported once, then at most once a
/// minute.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.log";
    public const string OldFileName = FileName + ".1";

    /// <summary>Lines waiting beyond this are dropped (a stuck disk must not eat the memory); a warning says so.</summary>
    private const int MaxPending = 10_000;

    private const long DefaultMaxBytes = 1 << 20;

    private const string WriterQueue = "the writer's queue: what a run queued is written after it too";

    [SharedAcrossRuns("real time since the process started")]
    private static readonly Stopwatch _uptime = Stopwatch.StartNew();
    private static readonly object _lock = new();
    [SharedAcrossRuns(WriterQueue)]
    private static List<(string Path, string Line)> _pending = [];
    [SharedAcrossRuns(WriterQueue)]
    private static bool _isDraining;
    [SharedAcrossRuns(WriterQueue)]
    private static bool _isDropping;

    // The file that cannot be written now, if any; only the worker that drains the queue touches it.
    [SharedAcrossRuns(WriterQueue)]
    private static (string Path, FailureStreak Streak)? _failing;

    static AnalyticsLog()
    {
        // What is still queued when the program ends is written, unless the disk keeps it waiting too long.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
        // A test's clock or size limit lasts its run.
        Host.RunStarting += _ =>
        {
            Clock = UptimeClock;
            MaxBytes = DefaultMaxBytes;
        };
    }

    /// <summary>Real time since the start, by which failures to write are spaced in the log.</summary>
    internal static Func<TimeSpan> Clock { get; set; } = UptimeClock;

    /// <summary>Size in bytes at which the file is rotated.</summary>
    internal static long MaxBytes { get; set; } = DefaultMaxBytes;

    private static TimeSpan UptimeClock() => _uptime.Elapsed;

    /// <summary>A new line naming the client and its operation; the caller adds what the call carried.</summary>
    internal static JsonObject Call(string client, string operation) => new()
    {
        ["client"] = client,
        ["call"] = operation,
    };

    /// <summary>Queues the line for the data folder of this moment and returns at once.</summary>
    internal static void Write(JsonObject line)
    {
        var entry = (DataFolder.Combine(FileName), Json.ToCompact(line));
        lock (_lock)
        {
            if (_pending.Count >= MaxPending)
            {
                WarnDropping();
                return;
            }
            _isDropping = false;
            _pending.Add(entry);
            if (!_isDraining)
            {
                _isDraining = true;
                ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
            }
        }
    }

    /// <summary>Waits until every queued line is written, at most <paramref name="timeout"/>; true when all are.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        lock (_lock)
        {
            while (_isDraining)
            {
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_lock, left))
                {
                    return false;
                }
            }
            return true;
        }
    }

    private static void WarnDropping()
    {
        if (!_isDropping)
        {
            _isDropping = true;
            Log.Warning($"analytics log: {MaxPending} lines wait for the disk; dropping new ones until it catches up");
        }
    }

    private static void Drain()
    {
        while (true)
        {
            List<(string Path, string Line)> batch;
            lock (_lock)
            {
                if (_pending.Count == 0)
                {
                    _isDraining = false;
                    Monitor.PulseAll(_lock);
                    return;
                }
                batch = _pending;
                _pending = [];
            }
            foreach (var group in batch.GroupBy(entry => entry.Path))
            {
                Append(group.Key, group.Select(entry => entry.Line));
            }
        }
    }

    private static void Append(string path, IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }
        var bytes = AtomicFile.Utf8NoBom.GetBytes(text.ToString());
        try
        {
            var stream = AppendFile.Open(path);
            try
            {
                if (stream.CanSeek && stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OldFileName), overwrite: true);
                    stream = AppendFile.Open(path);
                }
                stream.Write(bytes);
            }
            finally
            {
                stream.Dispose();
            }
            if (_failing is { } failing && failing.Path == path)
            {
                Log.Info("analytics log: " + path + " written again " + failing.Streak.Ended(Clock()));
                _failing = null;
            }
        }
        catch (Exception exception)
        {
            // Whatever goes wrong here must not end the worker (and with it the program): the lines are lost.
            if (_failing is not { } failing || failing.Path != path)
            {
                _failing = (path, new FailureStreak(Clock()));
                Log.Warning("analytics log: cannot write " + path + ": " + exception.Message);
            }
            else if (failing.Streak.Again(Clock()) is { } summary)
            {
                Log.Warning("analytics log: " + path + " still cannot be written: " + summary + ": " + exception.Message);
            }
        }
    }
}
