/*
 * Checks the background file writer ThreadFileSaver: which queued writes and deletes reach the
 * disk, in what order, what a reader sees meanwhile, and how failures, a restart and a quit are
 * handled. The writer is driven through static calls, so the tests share its queue and worker;
 * each test gets a new TempDataFolder, whose Dispose shuts the writer down and deletes the folder.
 * Init starts the worker, the Add calls queue requests, and WaitUntilIdle or Shutdown must return
 * before the final files are checked. Tests that need a busy worker hold it with HeldDisk until
 * Release.
 */
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class ThreadFileSaverTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: WaitUntilIdle returns false if work is left after this time, so
    /// a stuck worker fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(10);
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Requests_for_one_file_coalesce_to_the_newest_while_the_disk_is_busy()
    {
        using var disk = new HeldDisk();
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("map.txt", "first");
        // The worker must have taken the first write before more requests follow; while still
        // queued, it could be replaced by a newer one and would be missing from the started tasks.
        disk.WaitForTasks(1);
        for (var i = 0; i < 200; i++)
        {
            ThreadFileSaver.AddSaveFile("map.txt", "v" + i);
            if (i < 100)
            {
                ThreadFileSaver.AddSaveFile("prefs.json", "p" + i);
            }
        }
        ThreadFileSaver.AddDeleteFile("map.txt");

        disk.Release();

        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        // 302 requests shrink to three tasks: the write already running and the newest request of
        // each name. The delete runs last because it was requested after p99, although map.txt was
        // queued before prefs.json.
        Assert.Equal(["WRITE map.txt first", "WRITE prefs.json p99", "DELETE map.txt "], disk.Started);
        Assert.Null(_folder.ReadOrNull("map.txt"));
        Assert.Equal("p99", _folder.ReadOrNull("prefs.json"));
    }

    [Fact]
    public void A_read_sees_the_newest_queued_or_running_task_of_its_file_and_not_the_disk()
    {
        File.WriteAllText(_folder.File("map.txt"), "on disk");
        using var disk = new HeldDisk();
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("map.txt", "being written");
        disk.WaitForTasks(1);
        Assert.Equal("being written", FileUtils.ReadWritableTextFile("map.txt"));

        ThreadFileSaver.AddDeleteFile("map.txt");
        // A waiting delete already counts as done for readers: the file reads as an empty string
        // and does not exist, while the disk still holds the old text.
        Assert.Equal("", FileUtils.ReadWritableTextFile("map.txt"));
        Assert.False(FileUtils.WritableFileExists("map.txt"));

        ThreadFileSaver.AddSaveFile("map.txt", "newest");
        Assert.Equal("newest", FileUtils.ReadWritableTextFile("map.txt"));
        Assert.True(FileUtils.WritableFileExists("map.txt"));
        // The held worker has not touched the file yet, so the answers above came from the tasks.
        Assert.Equal("on disk", File.ReadAllText(_folder.File("map.txt")));

        disk.Release();
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal("newest", FileUtils.ReadWritableTextFile("map.txt"));
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_quit_behind_a_slow_disk_writes_each_file_once_more_at_most()
    {
        using var disk = new HeldDisk();
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("map.txt", "first");
        disk.WaitForTasks(1);
        for (var i = 0; i < 100; i++)
        {
            foreach (var name in new[] { "map.txt", "prefs.json", "settings.txt" })
            {
                ThreadFileSaver.AddSaveFile(name, name + i);
            }
        }

        // The disk has to be released first, because Shutdown carries out what is queued before it
        // returns.
        disk.Release();
        ThreadFileSaver.Shutdown();

        // One write was running and three names each keep their newest text, so 4 tasks start for
        // 301 requests.
        Assert.Equal(4, disk.Started.Count);
        Assert.Equal("map.txt99", _folder.ReadOrNull("map.txt"));
        Assert.Equal("settings.txt99", _folder.ReadOrNull("settings.txt"));
    }

    // Each step is "w:text" (write map.txt) or "d" (delete it); null means no file is left.
    [Theory]
    [InlineData(false, "w:board|d", null)]
    [InlineData(false, "d|w:board", "board")]
    [InlineData(false, "w:old|w:new", "new")]
    [InlineData(false, "w:", "")]
    [InlineData(false, "d", null)]
    [InlineData(true, "w:board|d", null)]
    [InlineData(true, "d|w:board", "board")]
    [InlineData(true, "w:a|d|w:b|w:c|d|w:last", "last")]
    public void Tasks_take_effect_in_request_order(bool workerRunning, string steps, string? expected)
    {
        // With a running worker, a step may start before the next is requested; without one, the
        // steps wait together until the Init after the loop. Both ways must leave the same file.
        if (workerRunning)
        {
            ThreadFileSaver.Init();
        }
        foreach (var step in steps.Split('|'))
        {
            if (step == "d")
            {
                ThreadFileSaver.AddDeleteFile("map.txt");
            }
            else
            {
                // The step "w:" gives an empty text, which must leave an empty file, not a missing
                // one.
                ThreadFileSaver.AddSaveFile("map.txt", step[2..]);
            }
        }
        ThreadFileSaver.Init();

        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal(expected, _folder.ReadOrNull("map.txt"));
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Re_init_with_tasks_queued_runs_every_task_once()
    {
        ThreadFileSaver.Init();
        for (var i = 0; i < 300; i++)
        {
            // A different name for each request keeps them from replacing one another, so 300
            // tasks have to survive the two extra Init calls.
            ThreadFileSaver.AddSaveFile("f" + i, new string('x', 2000) + i);
            if (i == 150)
            {
                ThreadFileSaver.Init();
            }
        }
        ThreadFileSaver.Init();

        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal(new string('x', 2000) + i, _folder.ReadOrNull("f" + i));
        }
        // A leftover .tmp file would mean that a write was broken off midway.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Failed_write_is_logged_once_the_next_task_runs_and_it_is_tried_again_with_the_next_request()
    {
        // A folder with the file's name makes the write fail until the folder is deleted.
        Directory.CreateDirectory(_folder.File("blocked"));
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("blocked", "lost");
        ThreadFileSaver.AddSaveFile("after.txt", "kept");

        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal("kept", _folder.ReadOrNull("after.txt"));
        var error = Assert.Single(_folder.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("save: cannot write blocked (blocked by something that is not a file): ", error.Message);
        // The indented "at" starts a stack trace line in .NET; the log message must give the
        // reason without a trace.
        Assert.DoesNotContain("   at ", error.Message);

        ThreadFileSaver.AddSaveFile("after.txt", "again");
        ThreadFileSaver.AddSaveFile("blocked", "lost again");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal("again", _folder.ReadOrNull("after.txt"));
        // The second refusal adds no error line: a file that keeps failing is reported once, until
        // it has been written again.
        Assert.Single(_folder.Log.Lines, l => l.Level == LogLevel.Error);

        // The refused text is not lost: the next request of any file tries it again.
        Assert.True(ThreadFileSaver.TryGetPending("blocked", out var waiting));
        Assert.Equal("lost again", waiting);
        Directory.Delete(_folder.File("blocked"));
        // A request for an unrelated file is enough to make the worker retry the refused text, now
        // that the folder is gone.
        ThreadFileSaver.AddSaveFile("other.txt", "x");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal("lost again", _folder.ReadOrNull("blocked"));
        Assert.False(ThreadFileSaver.TryGetPending("blocked", out _));

        // A write still refused when the run ends is not carried into the next one.
        File.Delete(_folder.File("blocked"));
        Directory.CreateDirectory(_folder.File("blocked"));
        ThreadFileSaver.AddSaveFile("blocked", "the last");
        // Shutdown ends the run while the write is still blocked, so "the last" is dropped; after
        // the next Init, the request for other.txt finds nothing to retry.
        ThreadFileSaver.Shutdown();
        Directory.Delete(_folder.File("blocked"));
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("other.txt", "y");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Null(_folder.ReadOrNull("blocked"));
        Assert.Contains(_folder.Log.Lines, l => l.Message.StartsWith("save: blocked written again after 2 failed attempts", StringComparison.Ordinal));
    }

    [Fact]
    public void Idle_worker_sleeps_on_the_lock()
    {
        ThreadFileSaver.Init();
        ThreadFileSaver.AddSaveFile("a.txt", "a");
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        var worker = ThreadFileSaver.Worker!;
        Thread.Sleep(20);

        // Looks 20 times, 5 ms apart, so that a worker spinning on an empty queue is caught
        // running. The mask is needed because ThreadState is a set of flags and others, such as
        // Background, may be set too.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(ThreadState.WaitSleepJoin, worker.ThreadState & ThreadState.WaitSleepJoin);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Wait_until_idle_reports_work_that_cannot_finish()
    {
        ThreadFileSaver.Init();
        ThreadFileSaver.Shutdown();
        // Queued after Shutdown, this request has no worker to run it, so the short wait must
        // return false. The request is kept, and the next Init carries it out.
        ThreadFileSaver.AddSaveFile("late.txt", "late");

        Assert.False(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromMilliseconds(50)));
        ThreadFileSaver.Init();
        Assert.True(ThreadFileSaver.WaitUntilIdle(_wait));
        Assert.Equal("late", _folder.ReadOrNull("late.txt"));
    }

    [Fact]
    public void Shutdown_carries_out_everything_queued()
    {
        ThreadFileSaver.Init();
        for (var i = 0; i < 100; i++)
        {
            ThreadFileSaver.AddSaveFile("s" + i, "v" + i);
        }
        ThreadFileSaver.AddDeleteFile("s7");

        ThreadFileSaver.Shutdown();

        Assert.Null(ThreadFileSaver.Worker);
        // 100 files were requested and s7 was deleted, which leaves 99.
        Assert.Equal(99, Directory.GetFiles(_folder.Path, "s*").Length);
        Assert.Equal("v99", _folder.ReadOrNull("s99"));
        Assert.Null(_folder.ReadOrNull("s7"));
    }
}
