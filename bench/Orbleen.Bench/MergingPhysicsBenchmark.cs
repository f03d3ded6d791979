using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;
using Orbleen.Simulation;
using static Orbleen.Bench.Figures;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Bench;

/// <summary>
/// The real board, merges included, through the engine against bare Aether doing the same: the demo player plays
/// games on the game's board (balls dropped, touching, merging, growing and swept) for two minutes of game time
/// through the engine's frame loop, and every change the game made to its physics world each frame (bodies made,
/// removed, switched between kinematic and dynamic, enabled, refitted, and the kinematic ones moved) is recorded.
/// A bare Aether world then replays those changes at the same frames and steps alike (two 1/60 s steps a frame),
/// so it solves the same contacts and does the same removals; only the game and the engine around them are missing.
/// Reports the cost ratio of one game second: the timed frames in rounds of ten game seconds, each round's game time
/// against the same round's bare time (the median of three replays after an untimed one, which lets the JIT settle
/// on the bare side too), the median over the rounds.
/// </summary>
public sealed class MergingPhysicsBenchmark : IBenchmark
{
    // Two minutes of play first, and at least ten seconds of the clock: the JIT's tiers (with profile-guided
    // optimisation) move up on the clock as well as on calls, and the game's code must have reached its final one
    // before the timed frames (run alone, two minutes of play take about two seconds; the ratio was then twice as high).
    private const int WarmUpFrames = 3600;
    private static readonly TimeSpan _warmUpTime = TimeSpan.FromSeconds(10);
    private const int Frames = 3600;
    private const int StepsPerFrame = 2;
    private const float Step = 1f / 60f;
    private const int Replays = 3;
    private const int RoundFrames = 300;

    public void Run(TextWriter output) => BoardBenchData.Run("merging", () => Measure(output));

    private static void Measure(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 5);
        BoardStage.Build();
        var player = new Node("player").AddComponent<BoardAutoPlayer>();
        player.Play();
        var world = PhysicsWorld2D.Of(host).AetherWorld;
        var recorder = new Recorder();
        recorder.Take(world);
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpFrames || warming.Elapsed < _warmUpTime; i++)
        {
            host.Step();
            recorder.Take(world);
        }
        var start = recorder.Snapshot(world);
        var script = new List<Change>[Frames];
        var engineFrames = new double[Frames];
        var removals = 0;
        var bodies = 0L;
        var before = player.GamesPlayed;
        for (var i = 0; i < Frames; i++)
        {
            var from = Stopwatch.GetTimestamp();
            host.Step();
            engineFrames[i] = Stopwatch.GetElapsedTime(from).TotalMicroseconds;
            script[i] = recorder.Take(world);
            removals += script[i].Count(c => c.Kind == ChangeKind.Removed);
            bodies += world.BodyList.Count;
        }
        Replay(start, script);
        var bareFrames = Enumerable.Range(0, Replays).Select(_ => Replay(start, script)).ToArray();
        // Round by round, so a moment when the shared machine is busy sways one round's ratio, not the figure.
        var engineRounds = Rounds(engineFrames);
        var bareRounds = Enumerable.Range(0, engineRounds.Length)
            .Select(r => Median([.. bareFrames.Select(frames => Rounds(frames)[r])])).ToArray();
        var ratio = Median([.. engineRounds.Zip(bareRounds, (engine, bare) => engine / bare)]);
        var roundSeconds = RoundFrames * (double)host.FrameTime;
        var engineSecond = Median(engineRounds) / roundSeconds;
        var bareSecond = Median(bareRounds) / roundSeconds;
        output.WriteLine($"physics_overhead_ratio_merging {ratio:F3}");
        output.WriteLine($"physics_merging_engine_us_per_game_second {engineSecond:F1}");
        output.WriteLine($"physics_merging_bare_us_per_game_second {bareSecond:F1}");
        output.WriteLine($"physics_merging_bodies_mean {(double)bodies / Frames:F1}");
        output.WriteLine($"physics_merging_removals {removals}");
        output.WriteLine($"physics_merging_games {player.GamesPlayed - before}");
    }

    private static double[] Rounds(double[] frames) =>
        [.. frames.Chunk(RoundFrames).Select(round => round.Sum())];

    // A fresh bare world from the bodies at the start of the timed frames, then the recorded changes frame by frame.
    private static double[] Replay(List<BodyState> start, List<Change>[] script)
    {
        var world = new World(new AVec(0f, -9.81f));
        var bodies = new Dictionary<int, Body>();
        foreach (var state in start)
        {
            bodies[state.Id] = Create(world, state);
        }
        var times = new double[script.Length];
        for (var i = 0; i < script.Length; i++)
        {
            var from = Stopwatch.GetTimestamp();
            foreach (var change in script[i])
            {
                Apply(world, bodies, change);
            }
            for (var s = 0; s < StepsPerFrame; s++)
            {
                world.Step(Step);
            }
            times[i] = Stopwatch.GetElapsedTime(from).TotalMicroseconds;
        }
        return times;
    }

    private static void Apply(World world, Dictionary<int, Body> bodies, Change change)
    {
        var state = change.State;
        switch (change.Kind)
        {
            case ChangeKind.Made:
                bodies[state.Id] = Create(world, state);
                break;
            case ChangeKind.Removed:
                world.Remove(bodies[state.Id]);
                bodies.Remove(state.Id);
                break;
            case ChangeKind.Refitted:
                var refitted = bodies[state.Id];
                while (refitted.FixtureList.Count > 0)
                {
                    refitted.Remove(refitted.FixtureList[0]);
                }
                AddFixtures(refitted, state);
                SetMotion(refitted, state);
                break;
            case ChangeKind.Moved:
                SetMotion(bodies[state.Id], state);
                break;
        }
    }

    private static Body Create(World world, BodyState state)
    {
        var body = world.CreateBody(state.Position, state.Rotation, state.Type);
        AddFixtures(body, state);
        SetMotion(body, state);
        return body;
    }

    private static void AddFixtures(Body body, BodyState state)
    {
        foreach (var fixture in state.Fixtures)
        {
            var made = body.CreateFixture(fixture.Shape.Clone());
            made.Friction = fixture.Friction;
            made.Restitution = fixture.Restitution;
            made.IsSensor = fixture.IsSensor;
            made.CollidesWith = fixture.CollidesWith;
        }
    }

    private static void SetMotion(Body body, BodyState state)
    {
        body.BodyType = state.Type;
        body.Enabled = state.Enabled;
        body.FixedRotation = state.FixedRotation;
        body.LinearDamping = state.LinearDamping;
        body.AngularDamping = state.AngularDamping;
        if (state.Type == BodyType.Dynamic && state.Mass > 0f)
        {
            body.Mass = state.Mass;
        }
        body.SetTransform(state.Position, state.Rotation);
        body.LinearVelocity = state.Velocity;
        body.AngularVelocity = state.AngularVelocity;
        body.Awake = state.Awake;
    }

    private enum ChangeKind
    {
        Made,
        Removed,
        Refitted,
        Moved,
    }

    private readonly record struct Change(ChangeKind Kind, BodyState State);

    // The shape as the game's world holds it (it may change in place) and its size when read; a copy once recorded.
    private sealed record FixtureState(Shape Shape, float Radius, AVec Corner, float Friction, float Restitution, bool IsSensor, Category CollidesWith)
    {
        public static FixtureState Of(Fixture fixture) =>
            new(fixture.Shape, fixture.Shape.Radius, fixture.Shape is PolygonShape polygon ? polygon.Vertices[0] : default,
                fixture.Friction, fixture.Restitution, fixture.IsSensor, fixture.CollidesWith);

        public FixtureState Copied() => this with { Shape = Shape.Clone() };
    }

    private sealed record BodyState(
        int Id, BodyType Type, bool Enabled, bool Awake, AVec Position, float Rotation, AVec Velocity, float AngularVelocity,
        float Mass, float LinearDamping, float AngularDamping, bool FixedRotation, FixtureState[] Fixtures)
    {
        // What a change of fixtures shows: their count, shapes and sizes, and what they collide with.
        public bool SameFit(BodyState other) =>
            Fixtures.Length == other.Fixtures.Length
            && Fixtures.Zip(other.Fixtures).All(p => ReferenceEquals(p.First.Shape, p.Second.Shape) && p.First.Radius == p.Second.Radius
                && p.First.Corner == p.Second.Corner && p.First.IsSensor == p.Second.IsSensor && p.First.CollidesWith == p.Second.CollidesWith);

        public bool SameSettings(BodyState other) =>
            Type == other.Type && Enabled == other.Enabled && Mass == other.Mass && FixedRotation == other.FixedRotation;

        public BodyState Copied() => this with { Fixtures = [.. Fixtures.Select(f => f.Copied())] };
    }

    // The game's world read after each frame, as changes since the frame before.
    private sealed class Recorder
    {
        private readonly Dictionary<Body, BodyState> _last = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Body> _seen = new(ReferenceEqualityComparer.Instance);
        private int _nextId;

        public List<BodyState> Snapshot(World world) => [.. world.BodyList.Select(body => _last[body].Copied())];

        public List<Change> Take(World world)
        {
            var changes = new List<Change>();
            _seen.Clear();
            foreach (var body in world.BodyList)
            {
                _seen.Add(body);
                var known = _last.TryGetValue(body, out var last);
                var state = Read(body, known ? last!.Id : _nextId++);
                if (!known)
                {
                    changes.Add(new Change(ChangeKind.Made, state.Copied()));
                }
                else if (!state.SameFit(last!))
                {
                    changes.Add(new Change(ChangeKind.Refitted, state.Copied()));
                }
                else if (!state.SameSettings(last!) || state.Type == BodyType.Kinematic && (state.Position != last!.Position || state.Rotation != last.Rotation))
                {
                    changes.Add(new Change(ChangeKind.Moved, state));
                }
                _last[body] = state;
            }
            foreach (var body in _last.Keys.Where(b => !_seen.Contains(b)).ToList())
            {
                changes.Add(new Change(ChangeKind.Removed, _last[body]));
                _last.Remove(body);
            }
            return changes;
        }

        private static BodyState Read(Body body, int id) =>
            new(id, body.BodyType, body.Enabled, body.Awake, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity,
                body.Mass, body.LinearDamping, body.AngularDamping, body.FixedRotation,
                [.. body.FixtureList.Select(FixtureState.Of)]);
    }
}
