/*
 * Starts real game processes on data folders that are in use, unwritable, too long in path or not
 * folders at all, and checks exit codes, output and the files left behind. The frame count sets
 * how long a run may last: a million keeps one copy alive while another is tried, and a few
 * hundred let a run end by itself. Folders made by the tests lie under one temporary folder, which
 * Dispose deletes.
 */
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>Runs that must not start: a second copy on one data folder, a data folder that cannot be one.</summary>
public sealed class StartRefusalTests(ITestOutputHelper output) : IDisposable
{
    private readonly ITestOutputHelper _output = output;
    private readonly string _folder = Directory.CreateTempSubdirectory("orbleen-refuse-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_why_and_leaves_the_first_ones_files_alone()
    {
        var data = Path.Combine(_folder, "data");
        using var first = GameProcess.Headless(data, 1_000_000);
        // Without this wait the second copy could reach the folder first and the roles would be
        // swapped. The output is passed as the message, so a failed start explains itself.
        Assert.True(first.WaitForOutput("start-up: GameStart sent"), first.Output + first.Error);
        // Read before the second start and compared at the end, so a write by the refused copy
        // would show.
        var record = File.ReadAllText(Path.Combine(data, UserData.FILE_NAME));
        // A write cut short leaves a temporary file like this one; a refused second start leaves it alone.
        var pending = Path.Combine(data, ".map.txt.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(pending, "{}");

        // With only 300 frames, a copy wrongly let in would end by itself with another exit code
        // instead of running on.
        using var second = GameProcess.Headless(data, 300);

        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("[error] not starting: another copy of Orbleen is using " + data, second.Output);
        Assert.Contains("another copy", second.Error);
        Assert.DoesNotContain("start-up", second.Output);
        Assert.True(File.Exists(pending));
        // The first copy's log is its own: two processes appending to one file overwrite each other's lines.
        Assert.DoesNotContain("not starting", File.ReadAllText(Path.Combine(data, "player.log")));
        Assert.Equal(record, File.ReadAllText(Path.Combine(data, UserData.FILE_NAME)));
    }

    [Fact]
    public void The_lock_goes_with_the_process_that_held_it()
    {
        var data = Path.Combine(_folder, "data");
        // A million frames are far from done when the block ends and disposes this run, so the
        // lock is given up by a process cut off in mid-run and not by one that finished.
        using (var killed = GameProcess.Headless(data, 1_000_000))
        {
            Assert.True(killed.WaitForOutput("start-up: GameStart sent"));
        }

        using var next = GameProcess.Headless(data, 200);

        Assert.Equal(0, next.WaitForExit());
        Assert.Contains("start-up: GameStart sent", next.Output);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("fifo")]
    public void A_data_folder_path_that_is_no_folder_is_logged_and_refused(string kind)
    {
        var data = Path.Combine(_folder, "taken");
        FileFixtures.Make(data, kind);

        using var run = GameProcess.Headless(data, 30);

        Assert.Equal(1, run.WaitForExit());
        Assert.Contains("[error] cannot use the data folder: " + data + " is ", run.Output);
        Assert.Contains("not a folder", run.Error);
        // The refusal must leave the path as it was, neither deleted nor replaced by a folder. A
        // fifo counts as Other.
        Assert.Equal(kind == "fifo" ? FileKind.Other : FileKind.Regular, FileKinds.Of(data));
    }

    [Fact]
    public void A_named_data_folder_that_takes_no_files_is_refused_in_one_line_whether_named_on_the_command_line_or_in_the_environment()
    {
        // Not even root can make a file in a process's folder under /proc.
        using var named = GameProcess.Headless("/proc/1", 300);
        // The folder argument is null here, so the environment variable alone names the folder;
        // both ways must end in the same message.
        using var fromEnvironment = GameProcess.HeadlessUnder(["env", DataFolder.EnvironmentVariable + "=/proc/1"], null, 300);

        foreach (var run in new[] { named, fromEnvironment })
        {
            Assert.Equal(1, run.WaitForExit());
            Assert.Equal("Orbleen: cannot use the data folder: /proc/1 cannot be written (it takes no new files)\n", run.Error);
            Assert.DoesNotContain("start-up", run.Output);
        }
    }

    [Fact]
    public void A_data_folder_whose_path_leaves_no_room_for_the_game_s_file_names_is_refused_with_the_reason()
    {
        // Short of the system's 4096 bytes for the folder itself, too long for the temporary names of its files.
        var data = _folder;
        // Each pass adds a separator and up to 200 letters, which keeps every name below the 255
        // bytes that Linux file systems commonly allow. The last pass fills the rest exactly: from
        // 40 characters, twenty passes of 201 reach 4060, then a separator and 3 letters make
        // 4064.
        while (data.Length < 4064)
        {
            data = Path.Combine(data, new string('d', Math.Min(200, 4064 - data.Length - 1)));
        }
        Assert.Equal(4064, data.Length);

        using var run = GameProcess.Headless(data, 300);

        Assert.Equal(1, run.WaitForExit());
        Assert.StartsWith("Orbleen: cannot use the data folder: its path is 4064 bytes long; the game's files there would pass the system's limit of 4096 bytes (", run.Error);
        Assert.DoesNotContain("start-up", run.Output);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_unreadable_lock_file_in_a_folder_that_can_be_written_still_keeps_a_second_copy_out()
    {
        // Where the game cannot be run as nobody, the test returns early and counts as passed; the
        // line in the output is the only sign of it.
        if (Unprivileged.WhyNot() is { } reason)
        {
            _output.WriteLine("skipped: " + reason);
            return;
        }
        var data = FolderWithUnreadableLock("data");
        var asNobody = Unprivileged.AsNobody();

        using var first = GameProcess.HeadlessUnder(asNobody, data, 1_000_000);
        Assert.True(first.WaitForOutput("start-up: GameStart sent"), first.Output + first.Error);
        using var second = GameProcess.HeadlessUnder(asNobody, data, 300);

        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("[error] not starting: another copy of Orbleen is using " + data, second.Output);
        Assert.DoesNotContain("going on without the lock", first.Output);
        Assert.DoesNotContain("start-up", second.Output);
        // The first copy took a new lock file in place of the one it could not open, not the folder's lock alone.
        Assert.Contains("[warning] replaced " + Path.Combine(data, "orbleen.lock") + ", which could not be opened", first.Output);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Two_copies_started_at_once_on_an_unreadable_lock_file_run_one_at_a_time()
    {
        if (Unprivileged.WhyNot() is { } reason)
        {
            _output.WriteLine("skipped: " + reason);
            return;
        }
        var asNobody = Unprivileged.AsNobody();
        // A race can go right by chance, so it is run three times, each on a new folder with its
        // own unreadable lock file.
        for (var round = 0; round < 3; round++)
        {
            var data = FolderWithUnreadableLock("data" + round);

            using var one = GameProcess.HeadlessUnder(asNobody, data, 1_000_000);
            using var other = GameProcess.HeadlessUnder(asNobody, data, 1_000_000);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Either copy may win, so the loop waits for whichever exits first. The time limit
            // keeps the test from hanging when both go on running; the exit check below then
            // fails.
            while (!one.HasExited && !other.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(10);
            }

            var (stopped, running) = one.HasExited ? (one, other) : (other, one);
            Assert.Equal(1, stopped.WaitForExit());
            Assert.Contains("another copy of Orbleen is using", stopped.Error);
            Assert.True(running.WaitForOutput("start-up: GameStart sent"), running.Output + running.Error);
            // The winner must still be running, which shows that exactly one copy was turned away.
            Assert.False(running.HasExited);
        }
    }

    // A data folder of nobody's own, with a lock file in it that nobody, though its owner, may not read.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private string FolderWithUnreadableLock(string name)
    {
        var data = Unprivileged.OwnedFolder(_folder, name);
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        Unprivileged.Chown(lockFile);
        // Mode None shuts out even the file's owner. The file can still be replaced, because on
        // Linux that takes write access to the folder and not to the file. Setting the mode last
        // lets the file be written and handed over first.
        File.SetUnixFileMode(lockFile, UnixFileMode.None);
        return data;
    }
}
