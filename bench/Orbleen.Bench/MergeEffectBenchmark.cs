using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Simulation;

namespace Orbleen.Bench;

/// <summary>
/// What the merge effects cost: the bytes one showing of a burst allocates once the board's copies exist (steady
/// play), and the added time of a headless frame (update and drawing list) while bursts play: one every 8 frames,
/// as a quick chain of merges keeps them (8 alive), and one every frame (60 alive), as a share of a 30 fps frame.
/// </summary>
public sealed class MergeEffectBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Shows = 200;

    public void Run(TextWriter output) => BoardBenchData.Run("effect", () => Measure(output));

    private static void Measure(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 5);
        var board = BoardStage.Build(1);
        var renders = new RenderList();
        var ball = board.CreateBall(8, 0f, -1f)!;
        // The copies a burst per frame keeps alive over its two seconds, made once.
        for (var i = 0; i < 70; i++)
        {
            board.PlayMergeEffect(ball);
            host.Step();
        }
        host.RunSeconds(2.5f);

        var bytes = 0L;
        for (var i = 0; i < Shows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.PlayMergeEffect(ball);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
        }
        host.RunSeconds(2.5f);

        var quiet = TimeFrames(host, renders, _ => { });
        var chain = TimeFrames(host, renders, frame =>
        {
            if (frame % 8 == 0)
            {
                board.PlayMergeEffect(ball);
            }
        });
        var flood = TimeFrames(host, renders, _ => board.PlayMergeEffect(ball));
        const double frameBudgetMs = 1000.0 / 30.0;
        output.WriteLine($"merge_effect_bytes_per_show {bytes / (double)Shows:F1}");
        output.WriteLine($"frame_ms_no_effects {quiet:F4}");
        output.WriteLine($"frame_ms_8_bursts {chain:F4}");
        output.WriteLine($"frame_ms_60_bursts {flood:F4}");
        output.WriteLine($"added_share_of_frame_8_bursts {(chain - quiet) / frameBudgetMs:P2}");
        output.WriteLine($"added_share_of_frame_60_bursts {(flood - quiet) / frameBudgetMs:P2}");
    }

    /// <summary>The median time of a frame, its drawing list included.</summary>
    private static double TimeFrames(HeadlessHost host, RenderList renders, Action<int> eachFrame)
    {
        var timings = new List<double>(Frames);
        var watch = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            watch.Restart();
            eachFrame(i);
            host.Step();
            renders.Build(host);
            watch.Stop();
            timings.Add(watch.Elapsed.TotalMilliseconds);
        }
        timings.Sort();
        return timings[timings.Count / 2];
    }
}
