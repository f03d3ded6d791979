using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>
/// A child process saves the record, the settings, a 1 MB file and a board file in a loop and is killed with
/// SIGKILL at random moments; after every kill each file must parse whole and hold one generation's values.
/// </summary>
[Collection(ChildProcessCollections.CrashWriter)]
public sealed class CrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 100;
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killed_writers_leave_every_file_whole()
    {
        var random = new Random(20261223);
        var generation = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 40)));
            var next = CheckFiles();
            Assert.True(next >= generation, $"generation went back from {generation} to {next}");
            generation = next;
        }

        // Read as the game reads it, without pointing the game's data folder here: this test runs beside others.
        var stored = ReadObject(UserData.FILE_NAME);
        var record = new UserData();
        record.FromJson(stored);
        Assert.Null(JsonSerializer<UserData>.FindDeparture(record, stored));
        Assert.Equal(generation, record.roundCount);
        var leftovers = Directory.GetFiles(_folder.Path, "*.tmp").Length;
        output.WriteLine($"crash_kills {Kills} generations {generation} leftover_temp_files {leftovers}");
    }

    private void RunAndKill(TimeSpan after)
    {
        var ready = _folder.File("writer.ready");
        File.Delete(ready);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        // A killed process cannot remove its diagnostics pipes from the temp folder; it is never debugged anyway.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrashWriter.dll"));
        start.ArgumentList.Add(_folder.Path);
        using var child = Process.Start(start)!;
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(ready))
            {
                Assert.False(child.HasExited, "the writer stopped with code " + (child.HasExited ? child.ExitCode : 0));
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the writer never got ready");
                Thread.Sleep(2);
            }
            Thread.Sleep(after);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }

    // Each file is written after the one before it in every generation, so each holds its predecessor's
    // generation or the one before. Returns the record's generation.
    private int CheckFiles()
    {
        var record = ReadObject(UserData.FILE_NAME);
        Assert.Equal(["_roundCount", "_highScore", "_score", "_curTheme", "_lastGame"], record.Select(p => p.Key));
        var generation = record["_roundCount"]!.GetValue<long>();
        Assert.True(generation >= 1);
        Assert.Equal(generation * 10, record["_highScore"]!.GetValue<long>());
        Assert.Equal(generation % 5, record["_curTheme"]!.GetValue<long>());

        var settings = ReadObject(Settings.FILE_NAME);
        Assert.Equal(6, settings.Count);
        var bg = settings["_bg"]!.GetValue<long>();
        Assert.InRange(bg, generation - 1, generation);

        var large = ReadObject("big.txt");
        var n = large["n"]!.GetValue<long>();
        Assert.InRange(n, bg - 1, bg);
        Assert.Equal(100_000, large["v"]!.AsArray().Count(v => v!.GetValue<long>() == n));

        var board = ReadObject("map.txt");
        var s = board["s"]!.GetValue<long>();
        Assert.InRange(s, n - 1, n);
        Assert.All(board["b"]!.AsArray(), v => Assert.Equal(s, v!.GetValue<long>()));
        return (int)generation;
    }

    private JsonObject ReadObject(string name)
    {
        var text = File.ReadAllText(_folder.File(name));
        return Assert.IsType<JsonObject>(Json.ParseLenient(text));
    }
}
