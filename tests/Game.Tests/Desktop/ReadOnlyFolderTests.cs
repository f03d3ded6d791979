using Orbleen.Fuzz;
using Orbleen.Game.Tests.Support;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>
/// A whole run as a user who may not write to the data folder: root writes anywhere, so the game is started as
/// "nobody" through setpriv. Saves fail all through the run; the log must say so once per file, not every frame.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ReadOnlyFolderTests(ITestOutputHelper output) : IDisposable
{
    private const int NobodyId = 65534;
    private readonly string _data = Directory.CreateTempSubdirectory("orbleen-readonly-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_folder_without_write_access_gives_one_line_per_failing_file_and_the_game_plays_on()
    {
        if (WhyNoUnprivilegedRun() is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        File.WriteAllText(Path.Combine(_data, "user.data"), "{\"_roundCount\":3,\"_highScore\":90,\"_score\":0,\"_curTheme\":1}");
        File.SetUnixFileMode(_data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string[] asNobody = ["setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp"];

        // A thousand turns' worth of frames: about a minute of play by the demo player.
        using var run = GameProcess.HeadlessUnder(asNobody, _data, 3000, "--autoplay", "--seed", "5");

        Assert.Equal(0, run.WaitForExit());
        var lines = run.Output.Split('\n');
        var saveErrors = lines.Where(line => line.StartsWith("[error] save:", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join("\n", saveErrors));
        Assert.Contains(saveErrors, line => line.StartsWith("[error] save: cannot write map.txt (no permission)", StringComparison.Ordinal));
        Assert.InRange(saveErrors.Count, 1, 4);
        Assert.DoesNotContain(lines, line => line.StartsWith("   at ", StringComparison.Ordinal));
        Assert.Contains("Push: GameDialog", run.Output);
        Assert.InRange(run.Output.Length, 1, 64 * 1024);
        Assert.Equal(["user.data"], Directory.GetFileSystemEntries(_data).Select(Path.GetFileName));
    }

    // The child needs setpriv, the right to change its user, and a way as "nobody" to the game's files.
    private static string? WhyNoUnprivilegedRun()
    {
        if (!File.Exists("/usr/bin/setpriv"))
        {
            return "setpriv is not installed";
        }
        if (Environment.UserName != "root")
        {
            return "not running as root, so the user cannot be changed (and the folder is not writable anyway)";
        }
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (!folder.UnixFileMode.HasFlag(UnixFileMode.OtherExecute))
            {
                return folder.FullName + " cannot be entered by other users, so the game cannot be run as one";
            }
        }
        return null;
    }
}
