/*
 * Tests the log through its public calls and the files it leaves behind. WriteNumbered queues
 * lines that carry a thread name and a running number, and Numbers takes those numbers back out,
 * so loss, repetition and reordering all show up as a broken sequence. AnalyticsLines.Read flushes
 * the queue before it opens a file, because writing happens on a worker and not in the caller.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>The file the stand-in clients report to: whole lines, in order, bounded in size, never in a caller's way.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// MaxBytes is static, so its value is kept here and put back in Dispose; otherwise the small
    /// limit of one test would carry over to later ones.
    /// </summary>
    private readonly long _maxBytes = AnalyticsLog.MaxBytes;

    public void Dispose()
    {
        AnalyticsLog.MaxBytes = _maxBytes;
        _folder.Dispose();
    }

    private string LogFile => _folder.File(AnalyticsLog.FileName);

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
        // Lines of different threads may mix freely, so only the order within each thread is
        // checked: 0 to 499 for each of the eight.
        Assert.All(lines.GroupBy(line => (string)line["thread"]!), group => Assert.Equal(Enumerable.Range(0, perThread), Numbers(group)));
    }

    [Fact]
    public void A_full_file_becomes_the_old_one_so_the_two_stay_bounded_and_keep_the_newest_lines_in_order()
    {
        // A numbered line takes about 50 bytes, so 300 of them far exceed two files of 2000 bytes
        // and older lines must be dropped.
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
        // The old file comes first because its lines are older. What is kept must be an unbroken
        // run ending at 299: if 70 lines remain, they are 230 to 299.
        var kept = Numbers(old.Concat(current));
        Assert.Equal(Enumerable.Range(300 - kept.Count, kept.Count), kept);
        Assert.Equal([AnalyticsLog.FileName, AnalyticsLog.OldFileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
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
        // All 100 writes have returned although nothing could be written; the failed flush shows
        // that the lines are still waiting.
        Assert.False(AnalyticsLog.Flush(TimeSpan.FromMilliseconds(200)));

        // Opening for reading and writing never waits, and lets the worker's open through.
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.ReadWrite));
        // This query is lazy and consumes the pipe, so it may be enumerated only once, which
        // Numbers does below. Each ReadLine waits until its line arrives.
        var received = Enumerable.Range(0, 100).Select(_ => JsonNode.Parse(reader.ReadLine()!)!.AsObject());
        Assert.Equal(Enumerable.Range(0, 100), Numbers(received));
        Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)));
        File.Delete(LogFile);
    }
}
