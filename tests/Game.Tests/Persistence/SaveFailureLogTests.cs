/*
 * Checks how SaveFailureLog turns a stream of failed and successful writes into a few log lines
 * and one current problem. The tests feed it exceptions directly and move a clock they own, so no
 * disk or real waiting is involved. What it reports is read back through a memory sink added to
 * the shared Log for the length of each test.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class SaveFailureLogTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// The log under test reads this through a lambda, so advancing the field is what makes time
    /// pass for it.
    /// </summary>
    private TimeSpan _now = TimeSpan.FromSeconds(100);

    public SaveFailureLogTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    private string[] Lines => [.. _log.Lines.Select(line => line.Level + " " + line.Message)];

    [Fact]
    public void A_file_that_keeps_failing_is_logged_once_then_summed_up_each_minute_and_its_recovery_is_said()
    {
        var failures = new SaveFailureLog(() => _now);
        var full = new IOException("No space left on device", 28);

        // An hour of saves at 30 a second.
        for (var i = 0; i < 30 * 3600; i++)
        {
            failures.Failed("user.data", full);
            // The step is cut to whole ticks, slightly under 1/30 s, so 60 s takes 1801 steps
            // rather than 1800. That is why the patterns below accept 180x failures per summary
            // and 3599 or 3600 s in total.
            _now += TimeSpan.FromSeconds(1.0 / 30);
        }
        Assert.Equal(SaveProblem.NoSpace, failures.Current);
        failures.Succeeded("user.data");
        failures.Succeeded("user.data");

        var lines = Lines;
        // About 59 summaries fit in the hour; with the first error and the recovery that makes
        // about 61 lines.
        Assert.InRange(lines.Length, 60, 62);
        Assert.Equal("Error save: cannot write user.data (no space): No space left on device; retrying, progress may be lost until it works", lines[0]);
        // Each summary counts its own minute, and the totals add up.
        var total = 1;
        // The total starts at 1 because the first failure has its own line. The slice also proves
        // that the second Succeeded logged nothing, since an extra recovery line would fail the
        // pattern.
        foreach (var summary in lines[1..^1])
        {
            var match = Regex.Match(summary, @"^Error save: user.data still cannot be written \(no space\): (180\d) more failures in the last 60 s, (\d+) in all: No space left on device$");
            Assert.True(match.Success, summary);
            total += int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.Equal(total, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        Assert.Single(lines, line => line.StartsWith("Error save: cannot write", StringComparison.Ordinal));
        Assert.Matches(@"^Info save: user.data written again after 108000 failed attempts over (3599|3600) s$", lines[^1]);
        Assert.Null(failures.Current);
    }

    [Fact]
    public void Each_file_is_reported_on_its_own_and_the_notice_names_the_oldest_problem()
    {
        var failures = new SaveFailureLog(() => _now);

        failures.Failed("map.txt", new UnauthorizedAccessException("denied"));
        _now += TimeSpan.FromSeconds(5);
        failures.Failed("settings.txt", new IOException("Is a directory", 21));
        failures.Failed("map.txt", new UnauthorizedAccessException("denied"));

        // The second failure of map.txt comes only 5 s after its first, so it adds no line.
        Assert.Equal(2, Lines.Length);
        Assert.Equal(SaveProblem.NoPermission, failures.Current);
        failures.Succeeded("map.txt");
        Assert.Equal(SaveProblem.Blocked, failures.Current);
        failures.Succeeded("settings.txt");
        Assert.Null(failures.Current);
        // A file that never failed says nothing when it is written.
        failures.Succeeded("prefs.json");
        // Two errors and two recoveries.
        Assert.Equal(4, Lines.Length);
    }

    /// <summary>
    /// The number passed to IOException becomes its HResult, where .NET puts the system error on
    /// Unix. UnauthorizedAccessException is given no such number here, so its type alone must
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(28, SaveProblem.NoSpace)]
    [InlineData(122, SaveProblem.NoSpace)]
    [InlineData(30, SaveProblem.NoPermission)]
    [InlineData(13, SaveProblem.NoPermission)]
    [InlineData(21, SaveProblem.Blocked)]
    [InlineData(39, SaveProblem.Blocked)]
    [InlineData(5, SaveProblem.DiskError)]
    public void The_reason_comes_from_the_system_error(int errno, SaveProblem expected)
    {
        Assert.Equal(expected, SaveFailureLog.Classify(new IOException("failed", errno)));
        Assert.Equal(SaveProblem.NoPermission, SaveFailureLog.Classify(new UnauthorizedAccessException()));
    }
}
