using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Bench;

/// <summary>
/// A pile of 100 resting circles in the game's box, simulated through the engine (frame loop at 30 frames/s, two
/// fixed 1/60 s steps each, components, transform sync) and, in the same run, as a bare Aether world with the same
/// bodies stepped at the same step size. Both piles are settled (asleep) before timing. Reports the cost ratio of
/// one game second and the managed bytes per engine frame.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int BallCount = 100;
    private const float Step = 1f / 60f;
    private const int StepsPerSecond = 60;
    private const int FramesPerSecond = 30;
    private const int WarmUpRounds = 5;
    private const int Rounds = 21;
    private const int SecondsPerRound = 20;
    private const int AllocationFrames = 600;
    private const float FloorTop = -3.2f;
    private const float HalfWidth = 2.8125f;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(frameTime: 1f / FramesPerSecond);
        var engineBalls = BuildEnginePile();
        var engineSettled = SettleEngine(host, engineBalls);
        var bare = BuildBareWorld(out var bareBalls);
        var bareSettled = SettleBare(bare, bareBalls);

        var engineTimes = new double[Rounds];
        var bareTimes = new double[Rounds];
        // The first rounds let the JIT settle on its final code for both sides; they are not counted.
        for (var round = -WarmUpRounds; round < Rounds; round++)
        {
            var engine = Time(() => host.Step(FramesPerSecond * SecondsPerRound));
            var bareTime = Time(() =>
            {
                for (var i = 0; i < StepsPerSecond * SecondsPerRound; i++)
                {
                    bare.Step(Step);
                }
            });
            if (round >= 0)
            {
                engineTimes[round] = engine;
                bareTimes[round] = bareTime;
            }
        }
        var engineSecond = Median(engineTimes) / SecondsPerRound;
        var bareSecond = Median(bareTimes) / SecondsPerRound;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(AllocationFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"physics_overhead_ratio {engineSecond / bareSecond:F3}");
        output.WriteLine($"alloc_bytes_per_frame {(double)allocated / AllocationFrames:F2}");
        output.WriteLine($"physics_engine_us_per_game_second {engineSecond:F1}");
        output.WriteLine($"physics_bare_us_per_game_second {bareSecond:F1}");
        output.WriteLine($"physics_settle_seconds_engine {engineSettled:F1}");
        output.WriteLine($"physics_settle_seconds_bare {bareSettled:F1}");
        output.WriteLine($"physics_awake_bodies {engineBalls.Count(b => b.IsAwake) + bareBalls.Count(b => b.Awake)}");
    }

    private static List<Rigidbody2D> BuildEnginePile()
    {
        var walls = new Node("walls");
        foreach (var (center, size) in Walls())
        {
            var wall = new Node("wall", walls);
            wall.Transform.LocalScale = new Vector3(size, 1f);
            wall.AddComponent<BoxCollider2D>();
            wall.Transform.LocalPosition = new Vector3(center, 0f);
        }
        var balls = new List<Rigidbody2D>();
        for (var i = 0; i < BallCount; i++)
        {
            var (position, diameter) = Ball(i);
            var node = new Node("ball" + i);
            node.Transform.LocalPosition = new Vector3(position, 0f);
            node.Transform.LocalScale = new Vector3(diameter);
            node.AddComponent<CircleCollider2D>();
            node.AddComponent<HitListener>();
            balls.Add(node.AddComponent<Rigidbody2D>());
        }
        return balls;
    }

    // The same bodies as the engine makes them: default material (friction 0.4), mass 1, angular damping 0.05.
    private static World BuildBareWorld(out List<Body> balls)
    {
        AetherSettings.ContinuousPhysics = false;
        var world = new World(new AVec(0f, -9.81f));
        foreach (var (center, size) in Walls())
        {
            var wall = world.CreateRectangle(size.X, size.Y, 1f, new AVec(center.X, center.Y), 0f, BodyType.Static);
            wall.FixtureList[0].Friction = PhysicsMaterial2D.DefaultFriction;
        }
        balls = [];
        for (var i = 0; i < BallCount; i++)
        {
            var (position, diameter) = Ball(i);
            var radius = diameter / 2f;
            var body = world.CreateCircle(radius, 1f / (MathF.PI * radius * radius), new AVec(position.X, position.Y), BodyType.Dynamic);
            body.FixtureList[0].Friction = PhysicsMaterial2D.DefaultFriction;
            body.AngularDamping = 0.05f;
            balls.Add(body);
        }
        return world;
    }

    private static (Vector2 Center, Vector2 Size)[] Walls() =>
    [
        (new Vector2(0f, FloorTop - 0.5f), new Vector2(2f * HalfWidth + 2f, 1f)),
        (new Vector2(-HalfWidth - 0.5f, 1.4f), new Vector2(1f, 9.2f)),
        (new Vector2(HalfWidth + 0.5f, 1.4f), new Vector2(1f, 9.2f)),
    ];

    private static (Vector2 Position, float Diameter) Ball(int index)
    {
        var diameter = 0.3f + index * 37 % 7 * 0.05f;
        return (new Vector2(-2.4f + index % 9 * 0.6f, FloorTop + 0.4f + index / 9 * 0.65f), diameter);
    }

    private static float SettleEngine(HeadlessHost host, List<Rigidbody2D> balls)
    {
        var frames = 0;
        while (balls.Any(b => b.IsAwake) && frames < FramesPerSecond * 180)
        {
            host.Step(FramesPerSecond);
            frames += FramesPerSecond;
        }
        host.Step(FramesPerSecond * 5);
        return (float)frames / FramesPerSecond;
    }

    private static float SettleBare(World world, List<Body> balls)
    {
        var steps = 0;
        while (balls.Any(b => b.Awake) && steps < StepsPerSecond * 180)
        {
            for (var i = 0; i < StepsPerSecond; i++)
            {
                world.Step(Step);
            }
            steps += StepsPerSecond;
        }
        for (var i = 0; i < StepsPerSecond * 5; i++)
        {
            world.Step(Step);
        }
        return (float)steps / StepsPerSecond;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMicroseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>What a game piece listens with; a resting pile begins no contacts, so it is never called.</summary>
    private sealed class HitListener : Component, ICollisionEnter2D
    {
        public int Hits { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision) => Hits++;
    }
}
