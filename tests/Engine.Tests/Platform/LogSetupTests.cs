/*
 * Checks where log lines go once LogSetup.Configure has run: to the given console writer and to a
 * size-bounded log file in the given folder, which is opened only when it is a regular file with a
 * single name. A test prepares the folder, configures, logs through the static Log and reads both
 * outputs. The set-up is shared by the whole process, so Dispose detaches it even when a test
 * failed halfway. Hard links and named pipes are made through libc.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class LogSetupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Detached first, so that the log file is no longer in use when the folder goes.
        LogSetup.Detach();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_console_and_are_appended_to_player_log()
    {
        var path = _folder.File(LogSetup.LogFileName);
        File.WriteAllText(path, "[info] earlier run\n");
        var console = new StringWriter();

        LogSetup.Configure(_folder.Path, console);
        Log.Info("started");
        Log.Warning("careful");

        Assert.Equal(["[info] earlier run", "[info] started", "[warning] careful"], ReadShared(path));
        Assert.Equal("[info] started\n[warning] careful\n", console.ToString().ReplaceLineEndings("\n"));

        // A second Configure without a Detach in between must leave the log working, and a single
        // Detach must then be enough to silence the console.
        LogSetup.Configure(_folder.Path, console);
        Log.Error("second setup");
        LogSetup.Detach();
        Log.Info("after detach");

        Assert.Equal("[error] second setup", ReadShared(path)[^1]);
        Assert.DoesNotContain("after detach", console.ToString());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console()
    {
        // A regular file stands where the folder should be, so no log can be opened below it.
        var notAFolder = _folder.File("file");
        File.WriteAllText(notAFolder, "");
        var console = new StringWriter();

        LogSetup.Configure(notAFolder, console);
        Log.Info("still here");

        Assert.Contains("[warning] log: cannot open", console.ToString());
        Assert.Contains("[info] still here", console.ToString());
    }

    // Opened the way an editor or a test reads a log that is still being written.
    private static string[] ReadShared(string path)
    {
        // The log's writer may still hold the file open; sharing ReadWrite allows for that, where
        // File.ReadAllText shares only reading and could be refused. Empty entries are dropped so
        // that the last element is the last line and not the text after the final newline.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_linked_log_is_not_followed_and_a_pipe_is_not_opened()
    {
        var elsewhere = _folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's\n");
        File.CreateSymbolicLink(_folder.File(LogSetup.LogFileName), elsewhere);
        var console = new StringWriter();

        LogSetup.Configure(_folder.Path, console);
        Log.Info("where does this go");
        LogSetup.Detach();

        Assert.Equal("not the game's\n", File.ReadAllText(elsewhere));
        Assert.Contains("is a symbolic link, not a regular file; not opened", console.ToString());
        Assert.Contains("[info] where does this go", console.ToString());

        var pipeFolder = _folder.File("pipe");
        Directory.CreateDirectory(pipeFolder);
        // The mode is octal 666, read and write for everybody, less the process's umask.
        Assert.Equal(0, MakeFifo(Path.Combine(pipeFolder, LogSetup.LogFileName), 0b110_110_110));
        // Opening a pipe for writing blocks until a reader comes: the set-up must return at once instead.
        var setup = new Thread(() => LogSetup.Configure(pipeFolder, console)) { IsBackground = true };
        setup.Start();
        // A blocked thread makes Join return false after ten seconds; being a background thread,
        // it does not keep the test process alive.
        Assert.True(setup.Join(TimeSpan.FromSeconds(10)), "the log set-up blocked on a named pipe");
        Assert.Contains("is a named pipe, socket or device", console.ToString());
    }

    /// <summary>
    /// A hard link is a regular file by kind and stands out only by its count of names, here 2. For
    /// a dangling link the target must not come into being either, since opening through the link
    /// could create it.
    /// </summary>
    [Theory]
    [InlineData("symbolic", "is a symbolic link")]
    [InlineData("dangling", "is a symbolic link")]
    [InlineData("hard", "has 2 names (hard links)")]
    public void A_log_that_is_a_link_to_a_file_elsewhere_gains_nothing(string link, string reason)
    {
        var elsewhere = _folder.File("elsewhere.txt");
        var log = _folder.File(LogSetup.LogFileName);
        if (link != "dangling")
        {
            File.WriteAllText(elsewhere, "not the game's\n");
        }
        if (link == "hard")
        {
            Assert.Equal(0, MakeHardLink(elsewhere, log));
        }
        else
        {
            File.CreateSymbolicLink(log, elsewhere);
        }
        var console = new StringWriter();

        LogSetup.Configure(_folder.Path, console);
        Log.Info("where does this go");
        LogSetup.Detach();

        Assert.Equal(link == "dangling" ? null : "not the game's\n", File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        Assert.Contains(reason, console.ToString());
        Assert.Contains("[info] where does this go", console.ToString());
    }

    [Fact]
    public void The_log_keeps_one_old_generation_and_stays_bounded()
    {
        var path = _folder.File(LogSetup.LogFileName);
        var line = new string('x', 100);
        LogSetup.Configure(_folder.Path, TextWriter.Null);
        // Each line takes 110 to 114 bytes with its newline, so 12,000 of them make about 1.36
        // million, enough for the log to move aside.
        for (var i = 0; i < 12_000; i++)
        {
            Log.Info(i + " " + line);
        }
        LogSetup.Detach();

        var old = FileLogSink.OldGeneration(path);
        Assert.InRange(new FileInfo(path).Length, 1, FileLogSink.MaxBytes);
        Assert.InRange(new FileInfo(old).Length, FileLogSink.MaxBytes / 2, FileLogSink.MaxBytes);
        Assert.StartsWith("[info] 11999 ", ReadShared(path)[^1]);
        // The generations follow each other without a lost line.
        var last = int.Parse(ReadShared(old)[^1].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // If the old file ends with line n, the new one must go on with n + 1 after its copied
        // opening lines.
        Assert.StartsWith("[info] " + (last + 1) + " ", AfterTheCarriedLines(ReadShared(path))[0]);
        Assert.False(File.Exists(old + ".1"));

        // A log already past the size at the start moves aside before the run appends to it.
        File.WriteAllText(path, new string('y', (int)FileLogSink.MaxBytes + 10));
        LogSetup.Configure(_folder.Path, TextWriter.Null);
        Log.Info("fresh");
        LogSetup.Detach();
        // This run had logged nothing before the move, so no opening lines are copied and the new
        // file holds one line.
        Assert.Equal(["[info] fresh"], ReadShared(path));
        Assert.Equal(FileLogSink.MaxBytes + 10, new FileInfo(old).Length);
    }

    [Fact]
    public void Every_generation_of_a_long_run_begins_with_that_run_s_first_lines()
    {
        var path = _folder.File(LogSetup.LogFileName);
        File.WriteAllText(path, "[info] an earlier run\n");
        LogSetup.Configure(_folder.Path, TextWriter.Null);
        Log.Info("Orbleen 1.0.0: data folder " + _folder.Path);
        Log.Info("config version = 7");
        var line = new string('x', 100);
        // Three generations' worth: the run's first lines would be gone twice over.
        for (var i = 0; i < 15_000; i++)
        {
            Log.Info(i + " " + line);
        }
        LogSetup.Detach();

        foreach (var generation in new[] { path, FileLogSink.OldGeneration(path) })
        {
            var lines = ReadShared(generation);
            Assert.Equal("[info] log: continued from player.log.1; the first lines of this run follow", lines[0]);
            Assert.Equal("[info] Orbleen 1.0.0: data folder " + _folder.Path, lines[1]);
            Assert.Equal("[info] config version = 7", lines[2]);
            Assert.StartsWith("[info] 0 ", lines[3]);
            // The copied lines are the first of this run, not the first in the file.
            Assert.DoesNotContain("[info] an earlier run", lines);
            // The difference is the number of opening lines: at most the two marker lines plus as
            // many 100-byte lines as fit into a 32nd of MaxBytes.
            Assert.InRange(lines.Length - AfterTheCarriedLines(lines).Length, 4, 2 + (FileLogSink.MaxBytes / 32 / 100));
            Assert.InRange(new FileInfo(generation).Length, 1, FileLogSink.MaxBytes);
        }
        Assert.StartsWith("[info] 14999 ", ReadShared(path)[^1]);
    }

    /// <summary>
    /// Cuts everything up to and including the end marker. Without a marker IndexOf gives -1, so
    /// the slice starts at 0 and all lines are returned.
    /// </summary>
    private static string[] AfterTheCarriedLines(string[] lines) =>
        lines[(Array.IndexOf(lines, "[info] log: end of the first lines of this run") + 1)..];

    /// <summary>
    /// Returns 0 on success and -1 on failure, which is why the caller compares with 0.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int MakeHardLink([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string existing, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
}
