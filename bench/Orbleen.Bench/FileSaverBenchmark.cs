using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Simulation;

namespace Orbleen.Bench;

/// <summary>
/// The background file writer: what the board's save (<see cref="BallManager.SaveFile"/> of a 30-ball board: the
/// board printed to text and handed to the writer) costs the main thread, without log sinks and with the game's
/// player.log attached, and what the worker costs while it has nothing to do, from the kernel's nanosecond
/// accounting of its thread over 10 s.
/// </summary>
public sealed class FileSaverBenchmark : IBenchmark
{
    private const int Requests = 2000;
    private const int BoardBalls = 30;
    private static readonly TimeSpan _idleSpan = TimeSpan.FromSeconds(10);

    public void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("orbleen-bench-").FullName;
        DataFolder.Configure(folder);
        try
        {
            using var host = new HeadlessHost();
            var board = BoardStage.Build();
            if (!board.LoadMap(Board()))
            {
                throw new InvalidOperationException("the benchmark's board was not read");
            }
            var (median, mean) = MeasureRequest(board);
            output.WriteLine("save_request_us " + Figures.F(median));
            output.WriteLine("save_request_mean_us " + Figures.F(mean));
            // The game's own log set-up, its console discarded: what the save's log line adds in play.
            LogSetup.Configure(folder, TextWriter.Null);
            var (loggedMedian, _) = MeasureRequest(board);
            LogSetup.Detach();
            output.WriteLine("save_request_logged_us " + Figures.F(loggedMedian));
            var saved = board.SaveMap();
            output.WriteLine("save_board_balls " + (saved["b"] as JsonArray)?.Count);
            output.WriteLine("save_board_bytes " + Json.ToCompact(saved).Length);
            output.WriteLine("writer_idle_cpu_pct " + MeasureIdleCpu().ToString("0.######", CultureInfo.InvariantCulture));
            ThreadFileSaver.Shutdown();
        }
        finally
        {
            DataFolder.Configure(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    // One save at a time, in microseconds from the stopwatch's own ticks: median and mean.
    private static (double Median, double Mean) MeasureRequest(BallManager board)
    {
        var samples = new double[Requests];
        for (var i = 0; i < Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            board.SaveFile();
            samples[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
            if (i % 100 == 99)
            {
                ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
            }
        }
        ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
        var mean = samples.Average();
        Array.Sort(samples);
        return (samples[Requests / 2], mean);
    }

    // The worker's own CPU time over the idle span, as a percentage of one core.
    private static double MeasureIdleCpu()
    {
        ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
        var task = WorkerTaskFolder();
        if (task is null)
        {
            return double.NaN;
        }
        var before = CpuNanoseconds(task);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(_idleSpan);
        var used = CpuNanoseconds(task) - before;
        return used / (wall.Elapsed.TotalSeconds * 1e9) * 100.0;
    }

    private static string? WorkerTaskFolder()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return null;
        }
        return Directory.GetDirectories("/proc/self/task")
            .FirstOrDefault(t => File.Exists(t + "/comm") && File.ReadAllText(t + "/comm").Trim() == ThreadFileSaver.ThreadName);
    }

    // The first field of schedstat: nanoseconds the thread has run.
    private static long CpuNanoseconds(string task) =>
        long.Parse(File.ReadAllText(task + "/schedstat").Split(' ')[0], CultureInfo.InvariantCulture);

    // Thirty balls of levels 1 to 6 in rows of five over the box, as a board in mid-game; no two equal balls touch.
    private static JsonObject Board()
    {
        var balls = new JsonArray();
        for (var i = 0; i < BoardBalls; i++)
        {
            balls.Add(MapBallEntry.ToJson(1 + i % 6, new Vector3(-2.2f + i % 5 * 1.1f, -2.6f + i / 5 * 1.15f, 0f)));
        }
        return new JsonObject { ["w"] = 2, ["s"] = 1234, ["m"] = 6, ["b"] = balls };
    }
}
