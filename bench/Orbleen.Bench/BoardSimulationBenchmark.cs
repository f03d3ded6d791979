/*
 * Plays the seeded games one after another on a single shared host and BoardSimulation, then
 * prints totals and spreads. Run sets the data folder and attaches a log sink before the host is
 * made, so both cover the whole run. The finally block undoes them once the host has been
 * disposed, even when a game throws.
 */
using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;
using Orbleen.Simulation;

namespace Orbleen.Bench;

/// <summary>
/// 200 games, seeds 1 to 200, played to game over through the game's turn cycle on one board: how many ended, balls found
/// outside the box, games that left something behind after the next reset, and the spread of scores, merges and drops.
/// </summary>
public sealed class BoardSimulationBenchmark : IBenchmark
{
    private const int Games = 200;

    public void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbleen-bench-sim-").FullName;
        DataFolder.Configure(data);
        var errors = new MemoryLogSink();
        Log.AddSink(errors);
        try
        {
            using var host = new HeadlessHost();
            var simulation = new BoardSimulation(host);
            simulation.CountAfterReset();
            var watch = Stopwatch.StartNew();
            // ToList plays the games here, once each in seed order and inside the timed span; left
            // lazy, each figure below would replay them.
            var results = Enumerable.Range(1, Games).Select(simulation.Play).ToList();
            watch.Stop();

            output.WriteLine($"sim_games {results.Count}");
            output.WriteLine($"sim_games_ended {results.Count(r => r.Ended)}");
            output.WriteLine($"sim_balls_outside {results.Sum(r => r.BallsOutside)}");
            output.WriteLine($"sim_games_leaving_things_behind {results.Count(r => r.LeftBehind is not null)}");
            output.WriteLine($"sim_error_log_lines {errors.Lines.Count(l => l.Level == LogLevel.Error)}");
            Spread(output, "sim_score", results.Select(r => r.Score));
            Spread(output, "sim_merges", results.Select(r => r.Merges));
            Spread(output, "sim_drops", results.Select(r => r.Drops));
            // The cast drops the fraction: 59.9 game seconds count as 59.
            Spread(output, "sim_game_seconds", results.Select(r => (int)(r.Frames * host.FrameTime)));
            output.WriteLine($"sim_wall_seconds {watch.Elapsed.TotalSeconds:F1}");
        }
        finally
        {
            Log.RemoveSink(errors);
            // Stops the writer while its folder still exists, before the setting is cleared and
            // the directory deleted.
            ThreadFileSaver.Shutdown();
            DataFolder.Configure(null);
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Spread(TextWriter output, string name, IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        output.WriteLine($"{name}_min {sorted[0]}");
        // For 200 values this is sorted[100], the upper of the two middle ones, not their mean.
        output.WriteLine($"{name}_median {sorted[sorted.Count / 2]}");
        output.WriteLine($"{name}_max {sorted[^1]}");
    }
}
