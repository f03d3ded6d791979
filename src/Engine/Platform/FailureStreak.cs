namespace Orbleen.Engine.Platform;

/// <summary>
/// One thing that keeps failing (a file that cannot be written), told without flooding the log: the owner reports
/// the first failure at once, then at most once per <see cref="SummaryInterval"/> how many followed, and when it
/// works again. Not thread-safe: the owner guards it.
/// </summary>
public sealed class FailureStreak(TimeSpan since)
{
    public static readonly TimeSpan SummaryInterval = TimeSpan.FromMinutes(1);

    private TimeSpan _lastReport = since;
    private int _sinceReport;
    private int _repeats;

    /// <summary>When the first failure came.</summary>
    public TimeSpan Since { get; } = since;

    /// <summary>Counts one more failure; the words of a summary when one is due ("N more failures in the last S s,
    /// M in all"), else null.</summary>
    public string? Again(TimeSpan now)
    {
        _repeats++;
        _sinceReport++;
        if (now - _lastReport < SummaryInterval)
        {
            return null;
        }
        var summary = $"{_sinceReport} more failures in the last {(int)(now - _lastReport).TotalSeconds} s, {_repeats + 1} in all";
        _lastReport = now;
        _sinceReport = 0;
        return summary;
    }

    /// <summary>The words for the streak's end: "after N failed attempts over S s".</summary>
    public string Ended(TimeSpan now) => $"after {_repeats + 1} failed attempts over {(int)(now - Since).TotalSeconds} s";
}
