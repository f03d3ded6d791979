/*
 * Drives the analytics log through its static entry points and checks what reaches the disk and
 * the game's log. Tests queue numbered lines with WriteNumbered, wait for the worker with Flush,
 * then read the numbers back to prove that none is lost, torn or out of order. The failure tests
 * put a link, a directory or a pipe where the log file belongs. MaxBytes and Clock are static, so
 * values changed by one test have to be put back before the next.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>The file the stand-in clients report to: whole lines, in order, bounded in size, never in a caller's way.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// Both settings are read before a test body can change them, so Dispose restores what was in
    /// force and not a fixed default.
    /// </summary>
    private readonly long _maxBytes = AnalyticsLog.MaxBytes;
    private readonly Func<TimeSpan> _clock = AnalyticsLog.Clock;

    public void Dispose()
    {
        AnalyticsLog.MaxBytes = _maxBytes;
        AnalyticsLog.Clock = _clock;
        _folder.Dispose();
    }

    private string LogFile => _folder.File(AnalyticsLog.FileName);

    /// <summary>
    /// The thread name and number identify a line after it has passed through the queue, which lets
    /// a test check order per writer.
    /// </summary>
    private static void WriteNumbered(string thread, int number)
    {
        var line = AnalyticsLog.Call("Test", "Write");
        line["thread"] = thread;
        line["n"] = number;
        AnalyticsLog.Write(line);
    }

    private static List<int> Numbers(IEnumerable<JsonObject> lines) => [.. lines.Select(line => (int)line["n"]!)];

    [Fact]
    public void Lines_from_many_threads_arrive_whole_and_each_thread_s_in_its_order()
    {
        const int perThread = 500;
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var n = 0; n < perThread; n++)
            {
                WriteNumbered("t" + t, n);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var lines = AnalyticsLines.Read(LogFile);

        Assert.Equal(8 * perThread, lines.Count);
        // Lines of different threads may interleave freely. GroupBy keeps the file's order within
        // a group, so each group must read 0 to 499 exactly.
        Assert.All(lines.GroupBy(line => (string)line["thread"]!), group => Assert.Equal(Enumerable.Range(0, perThread), Numbers(group)));
    }

    [Fact]
    public void A_full_file_becomes_the_old_one_so_the_two_stay_bounded_and_keep_the_newest_lines_in_order()
    {
        // Small enough that 300 lines overflow both files, so the oldest lines have to be dropped
        // along the way.
        AnalyticsLog.MaxBytes = 2000;
        for (var n = 0; n < 300; n++)
        {
            WriteNumbered("main", n);
            if (n % 7 == 0)
            {
                // Batches of different sizes, as calls come at any pace.
                Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)));
            }
        }

        var current = AnalyticsLines.Read(LogFile);
        var old = AnalyticsLines.Read(_folder.File(AnalyticsLog.OldFileName));

        Assert.InRange(new FileInfo(LogFile).Length, 1, 2000);
        Assert.InRange(new FileInfo(_folder.File(AnalyticsLog.OldFileName)).Length, 1, 2000);
        var kept = Numbers(old.Concat(current));
        // The kept numbers must be an unbroken run ending at 299: if 70 lines survive, they are
        // 230 to 299, old file first.
        Assert.Equal(Enumerable.Range(300 - kept.Count, kept.Count), kept);
        Assert.Equal([AnalyticsLog.FileName, AnalyticsLog.OldFileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("link")]
    [InlineData("hard-link")]
    public void A_log_that_is_a_link_to_a_file_elsewhere_gains_nothing(string kind)
    {
        var elsewhere = Path.Combine(Directory.CreateDirectory(_folder.File("elsewhere")).FullName, "theirs.txt");
        File.WriteAllText(elsewhere, "not the game's\n");
        FileFixtures.Make(LogFile, kind, elsewhere);
        var dangling = _folder.File("analytics.dangling");
        var nowhere = _folder.File("elsewhere/nowhere.txt");
        FileFixtures.Make(dangling, "link", nowhere);

        for (var n = 0; n < 20; n++)
        {
            WriteNumbered("main", n);
            Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal("not the game's\n", File.ReadAllText(elsewhere));
        // Twenty writes are refused but only one report is expected, as repeats within a minute
        // are held back.
        var reported = Assert.Single(_folder.Log.Lines, line => line.Message.Contains("analytics log:", StringComparison.Ordinal));
        Assert.Contains(kind == "link" ? "is a symbolic link; not followed" : "has 2 names (hard links)", reported.Message);
        Assert.False(File.Exists(nowhere));
    }

    [Fact]
    public void A_log_that_keeps_failing_is_reported_once_then_at_most_once_a_minute_and_again_when_it_works()
    {
        var now = TimeSpan.Zero;
        AnalyticsLog.Clock = () => now;
        // A directory in the log's place makes each attempt to write the file fail until it is
        // deleted.
        Directory.CreateDirectory(LogFile);

        void WriteFor(TimeSpan span)
        {
            // The clock moves one second per write, and the flush ends each attempt before it
            // moves, so failures and seconds match one to one.
            for (var end = now + span; now < end; now += TimeSpan.FromSeconds(1))
            {
                WriteNumbered("main", 0);
                Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)));
            }
        }

        WriteFor(TimeSpan.FromSeconds(150));
        var failures = _folder.Log.Lines.Where(line => line.Message.StartsWith("analytics log:", StringComparison.Ordinal)).ToList();
        Directory.Delete(LogFile);
        WriteFor(TimeSpan.FromSeconds(3));

        // Failures fall at seconds 0 to 149. The first is reported at 0, the next report at 60
        // covers seconds 1 to 60 and makes 61 in all, and the one at 120 makes 121.
        Assert.Equal(3, failures.Count);
        Assert.All(failures, line => Assert.Equal(LogLevel.Warning, line.Level));
        Assert.StartsWith("analytics log: cannot write " + LogFile, failures[0].Message);
        Assert.StartsWith("analytics log: " + LogFile + " still cannot be written: 60 more failures in the last 60 s, 61 in all", failures[1].Message);
        Assert.StartsWith("analytics log: " + LogFile + " still cannot be written: 60 more failures in the last 60 s, 121 in all", failures[2].Message);
        Assert.Contains((LogLevel.Info, "analytics log: " + LogFile + " written again after 150 failed attempts over 150 s"), _folder.Log.Lines);
        Assert.Single(_folder.Log.Lines, line => line.Message.StartsWith("analytics log: " + LogFile + " written again", StringComparison.Ordinal));
        // Only the three writes after the directory was deleted are in the file; the 150 failed
        // ones are not written later.
        Assert.Equal(3, AnalyticsLines.Read(LogFile).Count);
    }

    [Fact]
    public void A_disk_that_does_not_take_the_lines_keeps_no_caller_waiting_and_they_follow_once_it_does()
    {
        // A pipe nobody reads: the worker's open waits until a reader comes.
        using (var mkfifo = Process.Start("mkfifo", LogFile))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        for (var n = 0; n < 100; n++)
        {
            WriteNumbered("main", n);
        }
        // The worker is stuck opening the pipe, so the flush has to give up at its timeout and say
        // so, and the hundred writes above have returned already.
        Assert.False(AnalyticsLog.Flush(TimeSpan.FromMilliseconds(200)));

        // Opening for reading and writing never waits, and lets the worker's open through.
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.ReadWrite));
        // The query is lazy and Numbers runs it once, reading exactly 100 lines. A further
        // ReadLine would wait forever, because this stream also holds the pipe's writing end and
        // so never sees its end.
        var received = Enumerable.Range(0, 100).Select(_ => JsonNode.Parse(reader.ReadLine()!)!.AsObject());
        Assert.Equal(Enumerable.Range(0, 100), Numbers(received));
        Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)));
        File.Delete(LogFile);
    }
}
