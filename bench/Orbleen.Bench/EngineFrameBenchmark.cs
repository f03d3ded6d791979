using System.Collections;
using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Bench;

/// <summary>
/// Cost of a headless frame with a busy scene: 200 nodes with an updating component, two waiting routines each
/// (one frame at a time, and a long game-time wait) and a long tween each, plus 800 idle components. Reports time and managed bytes per frame in the steady state.
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    private const int Busy = 200;
    private const int Idle = 800;
    private const int Frames = 3000;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var root = new Node("root");
        for (var i = 0; i < Busy; i++)
        {
            var node = new Node("busy" + i, root);
            var spinner = node.AddComponent<Spinner>();
            spinner.StartRoutine(Waiting());
            spinner.StartRoutine(LongWait());
            node.TweenLocalMoveX(1000f, 10_000f).SetEase(Ease.InOutSine);
        }
        for (var i = 0; i < Idle; i++)
        {
            new Node("idle" + i, root).AddComponent<IdleComponent>();
        }
        host.Step(120);

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"engine_frame_us {watch.Elapsed.TotalMicroseconds / Frames:F2}");
        output.WriteLine($"engine_frame_bytes {(double)bytes / Frames:F2}");
    }

    private static IEnumerator Waiting()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator LongWait()
    {
        yield return new WaitSeconds(1e6f);
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotationZ += 1f;
    }

    private sealed class IdleComponent : Component
    {
    }
}
