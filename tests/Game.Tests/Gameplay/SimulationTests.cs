using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;
using Orbleen.Simulation;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>Whole games played headless through the main game screen's turn cycle; the 200-game run is the board simulation benchmark.</summary>
public sealed class SimulationTests(ITestOutputHelper output) : HostFixture
{
    [Fact]
    public void Random_players_finish_every_game_in_the_box_and_leave_nothing_behind()
    {
        var simulation = new BoardSimulation(Host);
        simulation.CountAfterReset();

        var results = Enumerable.Range(1, 10).Select(simulation.Play).ToList();

        foreach (var r in results)
        {
            output.WriteLine(r.ToString());
            Assert.True(r.Ended, $"seed {r.Seed}: the game never ended");
            Assert.Equal(0, r.BallsOutside);
            Assert.Null(r.LeftBehind);
            Assert.InRange(r.Drops, 30, 600);
            Assert.InRange(r.Merges, r.Drops / 3, r.Drops);
            Assert.InRange(r.Score, 2000, 200_000);
        }
        // Each lost game went the game's own way: kept in the record (and its board file cleared, or the next
        // game would have restored it and left more behind).
        Assert.Equal(results.Count, GameRuntime.Instance!.userData.roundCount);
        Assert.Equal(results.Max(r => r.Score), GameRuntime.Instance.userData.highScore);
        Assert.DoesNotContain(LogLines.Lines, line => line.Level == LogLevel.Error);
        Assert.True(results.Select(r => r.Score).Distinct().Count() > 6, "the seeds do not change the games");
    }
}
