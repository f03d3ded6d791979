using Orbleen.Fuzz;
using Orbleen.Game.Tests.Support;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>
/// Whole runs as a user who may not write to the data folder (root writes anywhere, so the game runs as nobody).
/// The game's own folder plays on, saves failing all through the run, and the log says so once per file, not
/// every frame; a folder someone named is refused at once, since a mistyped name is the likelier cause.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ReadOnlyFolderTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("orbleen-readonly-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // The default folder: the local application data folder (XDG_DATA_HOME on Linux) + "Orbleen".
    private string Data => Path.Combine(_root, "Orbleen");

    private string[] MakeReadOnlyFolder()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "user.data"), "{\"_roundCount\":3,\"_highScore\":90,\"_score\":0,\"_curTheme\":1}");
        Unprivileged.OpenToOthers(_root);
        Unprivileged.OpenToOthers(Data);
        return Unprivileged.AsNobody("XDG_DATA_HOME=" + _root);
    }

    [Fact]
    public void The_game_s_own_folder_without_write_access_gives_one_line_per_failing_file_and_the_game_plays_on()
    {
        if (Unprivileged.WhyNot() is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        var asNobody = MakeReadOnlyFolder();

        // A thousand turns' worth of frames: about a minute of play by the demo player.
        using var run = GameProcess.HeadlessUnder(asNobody, null, 3000, "--autoplay", "--seed", "5");

        Assert.Equal(0, run.WaitForExit());
        var lines = run.Output.Split('\n');
        Assert.Contains("data folder " + Data, run.Output);
        var saveErrors = lines.Where(line => line.StartsWith("[error] save:", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join("\n", saveErrors));
        Assert.Contains(saveErrors, line => line.StartsWith("[error] save: cannot write map.txt (no permission)", StringComparison.Ordinal));
        Assert.InRange(saveErrors.Count, 1, 4);
        Assert.DoesNotContain(lines, line => line.StartsWith("   at ", StringComparison.Ordinal));
        Assert.Contains("Push: GameDialog", run.Output);
        Assert.InRange(run.Output.Length, 1, 64 * 1024);
        Assert.Equal(["user.data"], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_named_folder_that_cannot_be_written_is_refused_in_one_line_with_the_reason()
    {
        if (Unprivileged.WhyNot() is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        var asNobody = MakeReadOnlyFolder();
        // A folder below one that only root may enter cannot even be looked at.
        var closed = Directory.CreateDirectory(Path.Combine(_root, "closed")).FullName;
        File.SetUnixFileMode(closed, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var cases = new (string[] RunAs, string? DataDir, string Expected)[]
        {
            (asNobody, Data, Data + " cannot be written (no permission)"),
            (asNobody, "/usr", "/usr cannot be written (no permission)"),
            ([.. asNobody, "ORBLEEN_DATA_DIR=" + Data], null, Data + " cannot be written (no permission)"),
            (asNobody, Path.Combine(closed, "data"), Path.Combine(closed, "data") + " is out of reach (no permission)"),
        };

        foreach (var (runAs, dataDir, expected) in cases)
        {
            using var run = GameProcess.HeadlessUnder(runAs, dataDir, 300);

            Assert.Equal(1, run.WaitForExit());
            Assert.Equal("Orbleen: cannot use the data folder: " + expected + "\n", run.Error);
            Assert.DoesNotContain("start-up", run.Output);
        }
        Assert.Equal(["user.data"], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }
}
