/*
 * Sets up a fixed scene on a headless host and measures what drawing it costs in time and
 * allocation. Run alternates host.Step, which lets Turner and Reemitter change the scene, with
 * SceneRenderer.Draw, which hands a RenderList to ReadingBackend. Only the draw sits between the
 * stopwatch calls and the allocation readings, so update work stays out of the figures. The
 * backend's own reading loop runs inside them and is part of the result.
 */
using System.Diagnostics;
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Bench;

/// <summary>
/// The draw phase with a full box: 150 turning balls with sprites, the aiming line and four particle bursts that
/// keep re-emitting, handed to a backend that reads every item. Reports the time of building and sorting the
/// render list and the managed bytes the draw phase allocates per frame in the steady state.
/// </summary>
public sealed class RenderListBenchmark : IBenchmark
{
    private const int Balls = 150;
    private const int Frames = 3000;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        new Node("camera").AddComponent<Camera>();
        var sprite = new Sprite(new Texture("ball", "ball.png", 512, 512));
        var board = new Node("board");
        for (var i = 0; i < Balls; i++)
        {
            var ball = new Node("ball" + i, board);
            // Integer division makes rows of ten: ball 149 is in column 9 of row 14, at x 2.0 and
            // y 2.6. Balls whose index divides by three go to z -1, so the balls lie at two
            // depths.
            ball.Transform.LocalPosition = new Vector3(i % 10 * 0.5f - 2.5f, i / 10 * 0.4f - 3f, i % 3 == 0 ? -1f : 0f);
            ball.AddComponent<SpriteRenderer>().Sprite = sprite;
            ball.AddComponent<Turner>();
        }
        var line = new Node("shootLine").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(0, 3, 0));
        line.SetPosition(1, new Vector3(0, -3, 0));
        for (var i = 0; i < 4; i++)
        {
            var burst = new Node("effect" + i).AddComponent<ParticleBurst>();
            burst.Count = 24;
            burst.Node.AddComponent<Reemitter>();
        }
        var backend = new ReadingBackend();
        var renderer = new SceneRenderer(backend);
        host.Step(60);

        var watch = new Stopwatch();
        long bytes = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            host.Step();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // Start resumes without resetting, so the time adds up over all 3000 draws and is
            // divided by Frames at the end. The allocation counter is read outside the timed span
            // and covers this thread only.
            watch.Start();
            renderer.Draw(host);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }

        output.WriteLine($"render_items_per_frame {backend.LastCount}");
        output.WriteLine($"render_list_us {watch.Elapsed.TotalMicroseconds / Frames:F2}");
        output.WriteLine($"render_list_bytes_per_frame {(double)bytes / Frames:F2}");
    }

    private sealed class Turner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotationZ += 2f;
    }

    private sealed class Reemitter : Component
    {
        private int _frames;

        protected override void OnUpdate()
        {
            // The count rises before the test, so the first emit comes on the 20th update, the
            // next on the 40th. The node must also carry a ParticleBurst.
            if (++_frames % 20 == 0)
            {
                Node.GetComponent<ParticleBurst>()!.Emit();
            }
        }
    }

    private sealed class ReadingBackend : IRenderBackend
    {
        private float _sum;

        public int LastCount { get; private set; }

        public void Draw(RenderList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var item = ref list[i];
                // Keeps the total in a field, so the reads and the screen projection have a result
                // that outlives the loop.
                _sum += item.Position.X + item.Size.X + list.WorldToScreen(item.Position).Y;
            }
            LastCount = list.Count;
        }
    }
}
