/*
 * Plays the real desktop program in a child process and compares two things it leaves in its data
 * folder: the analytics file and the saved player record. RunGame must finish first, since the
 * files are read only after the process has exited with code 0. The number of games and the best
 * score in the record then have to match the logged finish_Level lines.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>
/// The game itself, started headless with the demo player (the desktop program with --autoplay): every game it
/// finishes reaches Flurry, Facebook and Firebase, in that order, with the score the player record keeps.
/// </summary>
public sealed class AutoplayAnalyticsTests : IDisposable
{
    // With this seed the first game ends a little after frame 10000; the rest leaves room for longer games.
    private const int Frames = 30000;
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Needs Orbleen.Desktop.dll beside the test assembly. The runtime is taken from
    /// DOTNET_HOST_PATH when that is set, otherwise dotnet is looked up on the path.
    /// </summary>
    private void RunGame()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbleen.Desktop.dll"));
        foreach (var argument in new[] { "--headless", "--autoplay", "--seed", "1", "--frames", Frames.ToString(), "--data-dir", _folder.Path })
        {
            start.ArgumentList.Add(argument);
        }
        start.RedirectStandardOutput = true;
        using var game = Process.Start(start)!;
        // The output is drained before the wait, because a child whose output pipe fills up unread
        // would block and never exit.
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game never ended");
        Assert.Equal(0, game.ExitCode);
    }

    [Fact]
    public void Every_finished_game_reaches_the_three_services_with_the_stored_score()
    {
        RunGame();

        var finished = AnalyticsLines.Read(_folder.File(AnalyticsLog.FileName))
            .Where(line => (string?)line["event"] == "finish_Level").ToList();
        var record = JsonNode.Parse(File.ReadAllText(_folder.File(UserData.FILE_NAME)))!;
        // The data folder starts out new, so the stored round count equals the games finished in
        // this run; two games must give six lines.
        var games = (int)record["_roundCount"]!;
        Assert.True(games >= 1, "no game was finished");
        Assert.Equal(3 * games, finished.Count);
        // Chunks of three work because the services report each game in a fixed order. The third
        // line is Firebase's, and its numeric score is the value the other two are compared with.
        var scores = finished.Chunk(3).Select(game =>
        {
            var score = (long)game[2]["parameters"]![0]!["value"]!;
            Assert.Equal(
                [$"Flurry LogEvent finish_Level score:String={score}", $"Facebook LogAppEvent finish_Level sum=0 score:Int32={score}",
                 $"Firebase LogEvent finish_Level score:Int64={score}"],
                game.Select(AnalyticsLines.Summary));
            return score;
        }).ToList();
        Assert.Equal((long)record["_highScore"]!, scores.Max());
        // A first score above zero rules out a match in which every value is merely zero.
        Assert.True(scores[0] > 0);

        var log = File.ReadAllText(_folder.File("player.log"));
        Assert.Contains("advertisingId 00000000-0000-0000-0000-000000000000 False no advertising identifier on this platform", log);
        Assert.Contains("network monitor: started, ", log);
        Assert.DoesNotContain(GameDefines.FLURRY_ID, log + File.ReadAllText(_folder.File(AnalyticsLog.FileName)));
    }
}
