using Orbleen.Engine.Platform;
using Orbleen.Fuzz;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>Whole runs of the game with something other than a regular file where one of its files belongs.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orbleen-hostile-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("user.data", "fifo")]
    [InlineData("settings.txt", "fifo")]
    [InlineData("map.txt", "fifo")]
    [InlineData("player.log", "fifo")]
    [InlineData("prefs.json", "fifo")]
    [InlineData("orbleen.lock", "fifo")]
    [InlineData("map.txt", "dir")]
    [InlineData("settings.txt", "dir")]
    [InlineData("player.log", "dir")]
    [InlineData("map.txt", "link-to-pipe")]
    public void A_run_with_a_pipe_directory_or_link_in_place_of_a_file_starts_and_ends(string name, string kind)
    {
        var path = Path.Combine(_data, name);
        // A returning player: the main game screen opens and restores the board at once.
        File.WriteAllText(Path.Combine(_data, "user.data"), "{\"_roundCount\":3,\"_highScore\":90,\"_score\":0,\"_curTheme\":1}");
        File.Delete(path);
        if (kind == "link-to-pipe")
        {
            FileFixtures.Make(Path.Combine(_data, "pipe"), "fifo");
            FileFixtures.Make(path, "link", Path.Combine(_data, "pipe"));
        }
        else
        {
            FileFixtures.Make(path, kind);
        }

        using var run = GameProcess.Headless(_data, 200);

        var code = run.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code is not null, "the run hung with " + name + " a " + kind);
        var expected = name == DataFolderLock.FileName ? 1 : 0;
        Assert.True(expected == code, $"exit code {code}\n{run.Output}\n{run.Error}");
        if (expected == 0)
        {
            Assert.Contains("start-up: GameStart sent", run.Output);
            Assert.Contains("Push: GameDialog", run.Output);
            // The preferences are read only when something asks for one, which no first turn does.
            if (name != "prefs.json")
            {
                Assert.Contains(run.Output.Split('\n'), line => !line.StartsWith("[info]", StringComparison.Ordinal) && line.Contains(name, StringComparison.Ordinal));
            }
        }
    }
}
