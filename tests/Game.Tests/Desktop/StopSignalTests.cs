using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>A headless run asked to stop by a signal ends cleanly, its saves written, instead of dying like a kill.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orbleen-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_signal_ends_a_headless_run_through_its_normal_end(int signal, string name)
    {
        File.WriteAllText(Path.Combine(_data, "user.data"), "{\"_roundCount\":3,\"_highScore\":90,\"_score\":0,\"_curTheme\":1}");
        // A shell starts a background job with SIGINT ignored, and a program keeps what it inherits: the game is
        // started with the default disposition, as from a terminal, whatever started this test.
        using var run = GameProcess.HeadlessUnder(["perl", "-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV or die"], _data, 10_000_000, "--autoplay");
        Assert.True(run.WaitForOutput("board: saved"), run.Output + run.Error);

        run.Signal(signal);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains($"[info] stop requested ({name}): ending the run", run.Output);
        // The board's last save, queued at the end, is on the disk and whole.
        var lastSave = run.Output.Split('\n').Last(line => line.StartsWith("[info] board: saved ", StringComparison.Ordinal));
        var board = Assert.IsType<JsonObject>(Json.ParseLenient(File.ReadAllText(Path.Combine(_data, "map.txt"))));
        Assert.Equal(lastSave, $"[info] board: saved {board["b"]!.AsArray().Count} balls, {board["s"]} points");
    }
}
