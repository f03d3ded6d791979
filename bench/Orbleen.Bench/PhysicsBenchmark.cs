using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;
using static Orbleen.Bench.Figures;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Bench;

/// <summary>
/// An awake pile of 100 of the game's own balls (the "fruit" templates of levels 1 to 3: their sizes, masses and
/// material, their Ball and sprite components) in the game's box, simulated through the engine (frame loop at
/// 30 frames/s, two fixed 1/60 s steps each, components, contact delivery, transform sync) and, in the same run, as
/// a bare Aether world with the same bodies stepped alike. The balls are released from a staggered grid into the
/// box, closed by a lid, and gravity turns once around every 8 s on both sides (set each frame), so the pile keeps
/// tumbling: bodies stay awake and touches begin and end all the time, as in the busiest play. Reports the cost ratio of one game second, the managed bytes per engine frame,
/// and how many balls were awake and moving faster than the solver's sleep tolerance (the median over the ends of the
/// timed rounds, on each side).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int BallCount = 100;
    private const int Levels = 3;
    private const float Step = 1f / 60f;
    private const int StepsPerFrame = 2;
    private const int FramesPerSecond = 30;
    private const int TurnFrames = 240;
    private const int WarmUpRounds = 5;
    private const int Rounds = 21;
    // Not a whole number of turns, so the rounds end at different points of the turn.
    private const int FramesPerRound = 610;
    private const int AllocationFrames = 600;
    private const float FloorTop = -3.2f;
    private const float HalfWidth = 2.8125f;
    private const float GravityStrength = 9.81f;
    // The solver's own sleep tolerance: slower bodies count as resting.
    private const float MovingSpeed = 0.01f;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(frameTime: 1f / FramesPerSecond);
        var engineBalls = BuildEnginePile();
        var bare = BuildBareWorld(engineBalls, out var bareBalls);
        var frame = 0;

        var engineTimes = new double[Rounds];
        var bareTimes = new double[Rounds];
        var engineAwake = new double[Rounds];
        var bareAwake = new double[Rounds];
        // The first rounds let the pile form and the JIT settle on its final code for both sides; they are not counted.
        for (var round = -WarmUpRounds; round < Rounds; round++)
        {
            var first = frame;
            var engine = Time(() =>
            {
                for (var i = 0; i < FramesPerRound; i++)
                {
                    Physics2D.Gravity = Gravity(first + i);
                    host.Step(1);
                }
            });
            var bareTime = Time(() =>
            {
                for (var i = 0; i < FramesPerRound; i++)
                {
                    Turn(bare, bareBalls, Gravity(first + i));
                    for (var s = 0; s < StepsPerFrame; s++)
                    {
                        bare.Step(Step);
                    }
                }
            });
            frame += FramesPerRound;
            if (round >= 0)
            {
                engineTimes[round] = engine;
                bareTimes[round] = bareTime;
                engineAwake[round] = engineBalls.Count(b => b.IsAwake && b.Velocity.Length() > MovingSpeed);
                bareAwake[round] = bareBalls.Count(b => b.Awake && b.LinearVelocity.Length() > MovingSpeed);
            }
        }
        var gameSecondsPerRound = (double)FramesPerRound / FramesPerSecond;
        var engineSecond = Median(engineTimes) / gameSecondsPerRound;
        var bareSecond = Median(bareTimes) / gameSecondsPerRound;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++)
        {
            Physics2D.Gravity = Gravity(frame + i);
            host.Step(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"physics_overhead_ratio {engineSecond / bareSecond:F3}");
        output.WriteLine("# alloc_bytes_per_frame: managed bytes per engine frame of this pile alone (frame loop, physics, contacts, the balls' own components); no board, turns, merges, UI or drawing: see play_alloc_bytes_per_frame for the whole game");
        output.WriteLine($"alloc_bytes_per_frame {(double)allocated / AllocationFrames:F2}");
        output.WriteLine($"physics_awake_bodies {Median(engineAwake)}");
        output.WriteLine($"physics_awake_bodies_bare {Median(bareAwake)}");
        output.WriteLine($"physics_engine_us_per_game_second {engineSecond:F1}");
        output.WriteLine($"physics_bare_us_per_game_second {bareSecond:F1}");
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
        TypeRegistry.Register(typeof(Ball).Assembly);
        var templates = Enumerable.Range(1, Levels)
            .Select(level => Assets.Load<NodeTemplate>("Balls/fruit" + level) ?? throw new InvalidOperationException("no ball template fruit" + level))
            .ToArray();
        var balls = new List<Rigidbody2D>();
        for (var i = 0; i < BallCount; i++)
        {
            var level = LevelOf(i);
            var node = templates[level - 1].Instantiate(new Vector3(Release(i), 0f), Quaternion.Identity);
            node.GetComponent<Ball>()!.Init(level);
            balls.Add(node.GetComponent<Rigidbody2D>()!);
        }
        return balls;
    }

    // The same bodies, read from the engine's balls: radius, mass, friction, bounciness and damping.
    private static World BuildBareWorld(List<Rigidbody2D> engineBalls, out List<Body> balls)
    {
        var world = new World(new AVec(0f, -GravityStrength));
        foreach (var (center, size) in Walls())
        {
            var wall = world.CreateRectangle(size.X, size.Y, 1f, new AVec(center.X, center.Y), 0f, BodyType.Static);
            wall.FixtureList[0].Friction = PhysicsMaterial2D.DefaultFriction;
        }
        balls = [];
        for (var i = 0; i < BallCount; i++)
        {
            var template = engineBalls[i];
            var collider = template.Node.GetComponent<CircleCollider2D>()!;
            var radius = collider.Radius * template.Transform.LocalScale.X;
            var position = Release(i);
            var body = world.CreateCircle(radius, 1f, new AVec(position.X, position.Y), BodyType.Dynamic);
            body.Mass = template.Mass;
            body.FixtureList[0].Friction = collider.SharedMaterial!.Friction;
            body.FixtureList[0].Restitution = collider.SharedMaterial.Bounciness;
            body.AngularDamping = template.AngularDamping;
            body.LinearDamping = template.LinearDamping;
            balls.Add(body);
        }
        return world;
    }

    private static Vector2 Gravity(int frame)
    {
        var angle = frame * MathF.Tau / TurnFrames;
        return new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * GravityStrength;
    }

    private static void Turn(World world, List<Body> balls, Vector2 gravity)
    {
        world.Gravity = new AVec(gravity.X, gravity.Y);
        foreach (var ball in balls)
        {
            ball.Awake = true;
        }
    }

    private static (Vector2 Center, Vector2 Size)[] Walls() =>
    [
        (new Vector2(0f, FloorTop - 0.5f), new Vector2(2f * HalfWidth + 2f, 1f)),
        (new Vector2(-HalfWidth - 0.5f, 1.4f), new Vector2(1f, 9.2f)),
        (new Vector2(HalfWidth + 0.5f, 1.4f), new Vector2(1f, 9.2f)),
        (new Vector2(0f, 6.5f), new Vector2(2f * HalfWidth + 2f, 1f)),
    ];

    // Mostly small balls, as a pile in play has.
    private static int LevelOf(int index) => (index % 6) switch { 0 or 1 or 2 => 1, 3 or 4 => 2, _ => 3 };

    // Rows of eight, every other row shifted by half a place, so no ball rests exactly on the one below.
    private static Vector2 Release(int index)
    {
        var row = index / 8;
        var x = -2.45f + index % 8 * 0.7f + (row % 2 == 1 ? 0.35f : 0f);
        return new Vector2(x, FloorTop + 0.6f + row * 0.85f);
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMicroseconds;
    }
}
