using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;
using Orbleen.Simulation;

namespace Orbleen.Bench;

/// <summary>
/// Cost of a headless frame of the board, physics included, once the box is filled to the limit line: the demo
/// player plays games on, and the frames whose pile reaches above 2.5 (the limit line shows) are timed until game
/// over. Reports their median and 95th percentile and how many game seconds run per wall-clock second there.
/// </summary>
public sealed class BoardFrameBenchmark : IBenchmark
{
    private const int Games = 6;
    private const float FullTop = 2.5f;

    public void Run(TextWriter output) => BoardBenchData.Run("board", () => Measure(output));

    private static void Measure(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 11);
        var board = BoardStage.Build();
        var player = new Node("player").AddComponent<BoardAutoPlayer>();
        var timings = new List<double>();
        var watch = new Stopwatch();
        for (var game = 0; game < Games; game++)
        {
            var routine = player.PlayGame();
            while (!routine.IsDone)
            {
                var full = board.IsStarted && PileTop(board) > FullTop;
                watch.Restart();
                host.Step();
                watch.Stop();
                if (full)
                {
                    timings.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
        }
        timings.Sort();
        var median = timings[timings.Count / 2];
        output.WriteLine($"frame_ms_full_box {median:F3}");
        output.WriteLine($"frame_ms_full_box_p95 {timings[(int)(timings.Count * 0.95)]:F3}");
        output.WriteLine($"frames_full_box {timings.Count}");
        output.WriteLine($"sim_speed_x {host.FrameTime * timings.Count / (timings.Sum() / 1000.0):F1}");
    }

    private static float PileTop(BallManager board)
    {
        var top = float.MinValue;
        foreach (var ball in board.Balls)
        {
            if (!ball.IsDead())
            {
                top = MathF.Max(top, ball.Transform.Position.Y + ball.Size / 2f);
            }
        }
        return top;
    }
}
