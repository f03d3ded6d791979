using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;
using Orbleen.Simulation;

namespace Orbleen.Bench;

/// <summary>
/// Cost of a headless frame of the board, physics included, on a box full of balls: each game starts with a staged
/// pile of <see cref="StagedBalls"/> small balls (rows of levels 1 and 2, which merge here and there as they settle),
/// the demo player plays on, and the frames while 60 to 100 balls are in the box are timed until game over.
/// Reports their median and 95th percentile, how many there were, the mean ball count over them, and how many game
/// seconds run per wall-clock second there.
/// </summary>
public sealed class BoardFrameBenchmark : IBenchmark
{
    private const int Games = 20;
    private const int StagedBalls = 80;
    private const int FewestBalls = 60;
    private const int MostBalls = 100;
    private const int PerRow = 8;

    public void Run(TextWriter output) => BoardBenchData.Run("board", () => Measure(output));

    private static void Measure(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 11);
        var board = BoardStage.Build();
        var player = new Node("player").AddComponent<BoardAutoPlayer>();
        var timings = new List<double>();
        var balls = 0L;
        var watch = new Stopwatch();
        for (var game = 0; game < Games; game++)
        {
            var routine = player.PlayGame();
            var staged = false;
            var dropsBefore = player.Drops;
            while (!routine.IsDone)
            {
                if (!staged && board.IsStarted && player.Drops > dropsBefore)
                {
                    board.LoadMap(StagedPile());
                    staged = true;
                }
                var count = InPlay(board);
                watch.Restart();
                host.Step();
                watch.Stop();
                if (count is >= FewestBalls and <= MostBalls)
                {
                    timings.Add(watch.Elapsed.TotalMilliseconds);
                    balls += count;
                }
            }
        }
        timings.Sort();
        var median = timings[timings.Count / 2];
        output.WriteLine($"frame_ms_full_box {median:F3}");
        output.WriteLine($"frame_ms_full_box_p95 {timings[(int)(timings.Count * 0.95)]:F3}");
        output.WriteLine($"frames_full_box {timings.Count}");
        output.WriteLine($"balls_full_box_mean {(double)balls / timings.Count:F1}");
        output.WriteLine($"sim_speed_x {host.FrameTime * timings.Count / (timings.Sum() / 1000.0):F1}");
    }

    // Rows from the floor up to under the limit line, of level 2 and level 1 by turns, the smaller in the notches
    // of the larger: no two balls of a level touch at first.
    private static JsonObject StagedPile()
    {
        var entries = new JsonArray();
        for (var i = 0; i < StagedBalls; i++)
        {
            var (row, column) = (i / PerRow, i % PerRow);
            var x = -2.45f + column * 0.7f + (row % 2 == 1 ? 0.35f : 0f);
            var y = -2.85f + row * 0.55f;
            entries.Add(MapBallEntry.ToJson(row % 2 == 0 ? 2 : 1, new Vector3(x, y, 0f)));
        }
        return new JsonObject { ["s"] = 0, ["m"] = 2, ["b"] = entries };
    }

    private static int InPlay(BallManager board)
    {
        var count = 0;
        foreach (var ball in board.Balls)
        {
            if (!ball.IsDead())
            {
                count++;
            }
        }
        return count;
    }
}
