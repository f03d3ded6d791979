/*
 * Runs the game's start-up on a headless host and checks its task queue from the first frame to
 * GameStart and on to shutdown. The constructor loads the scene and registers a listener, but no
 * task runs until a test steps the host, so a test can still add logics or write a player record
 * first. RunToGameStart then steps frame by frame and records progress. The tests judge the order
 * of tasks by their traces: log lines, created objects and the progress value.
 */
using System.Text.RegularExpressions;
using Orbleen.Config;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Events.gameEvents;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class TestLogic : Component
{
}

/// <summary>Notes what the player record held when the logic was made.</summary>
public sealed class RecordReader : Component
{
    /// <summary>
    /// The -1 means OnCreate has not run, which differs from a record with 0 rounds.
    /// </summary>
    public int RoundsSeen { get; private set; } = -1;

    protected override void OnCreate() => RoundsSeen = GameRuntime.Instance!.userData.roundCount;
}

public sealed class ExplodingLogic : Component
{
    /// <summary>
    /// Throws while the component is being made, so the failure falls inside the start-up task and
    /// not in the AddLogic call.
    /// </summary>
    public ExplodingLogic() => throw new InvalidOperationException("cannot make this logic");
}

public sealed class GameRuntimeTests : HostFixture
{
    private readonly GameRuntime _runtime;
    private readonly List<(float Time, float Progress)> _frames = [];
    /// <summary>
    /// Null until GameStart arrives; RunToGameStart uses it as its stop condition.
    /// </summary>
    private float? _gameStartAt;

    public GameRuntimeTests()
    {
        GameScene.Load();
        _runtime = GameRuntime.Instance!;
        // Registered before the first step, so the event cannot be missed.
        new Node("listener").AddComponent<Probe>().GetEventComp().Listen<GameStart>(_ => _gameStartAt = Time.GameTime);
    }

    /// <summary>Steps until GameStart, noting the progress after every frame.</summary>
    private void RunToGameStart()
    {
        while (_gameStartAt is null)
        {
            // Bounds the loop, so a start-up that hangs fails the test instead of running forever.
            Assert.True(_frames.Count < 600, "GameStart was never sent");
            Host.Step();
            _frames.Add((Time.GameTime, _runtime.LoadingProgress));
        }
    }

    [Fact]
    public void The_scene_starts_runs_one_task_per_frame_and_sends_game_start()
    {
        _runtime.AddLogic<TestLogic>();

        RunToGameStart();

        var progress = _frames.Select(f => f.Progress).ToList();
        // The distinct values include the initial 0, so there is one more of them than there are
        // tasks; four tasks would give 0, 0.25, 0.5, 0.75 and 1.
        var total = progress.Distinct().Count() - 1;
        // Floats are compared exactly below, so the values come from this subtraction form; done /
        // total could round differently.
        var steps = Enumerable.Range(0, total + 1).Select(done => 1f - (float)(total - done) / total).ToList();
        Assert.Equal(steps, progress.Distinct());
        // The values 0 and 1 last for several frames and are left out; each value between them
        // must show in exactly one frame, which proves one task per frame.
        Assert.All(steps.Skip(1).SkipLast(1), step => Assert.Single(progress, p => p == step));
        var fullAt = _frames.First(f => f.Progress == 1f).Time;
        // GameStart follows full progress by 1.5 s, and may be up to one frame late because time
        // moves in whole frames.
        Assert.InRange(_gameStartAt!.Value - fullAt, 1.5f - 1e-4f, 1.5f + Host.FrameTime + 1e-3f);
        Assert.True(LogLines.Contains($"start-up: {total} tasks", LogLevel.Info));
        Assert.True(LogLines.Contains("start-up: GameStart sent", LogLevel.Info));
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Same(Host.Scene.Find("GameRuntime"), _runtime.Node);
        Assert.Equal([], LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void The_start_up_tasks_run_in_their_order_one_per_frame()
    {
        // What each task leaves behind, in queue order; the frame in which each first shows is noted.
        var tasks = new (string Name, Func<bool> HasRun)[]
        {
            ("configuration", () => LogLines.Contains("config loaded: ")),
            ("network monitor", () => LogLines.Contains("network monitor: ")),
            ("main-thread runner", RunsOnTheMainThreadAtOnce),
            ("file writer", () => ThreadFileSaver.Worker is not null),
            ("settings", () => LogLines.Contains("load settings: ")),
            ("player record", () => LogLines.Contains("load user: ")),
            ("advertising", () => LogLines.Contains("admob banner init: ")),
            ("first ball template", () => BallTemplatesLoaded() >= 1),
            ("last ball template", () => BallTemplatesLoaded() == 51),
            ("logic root", () => _runtime.logicRoot is not null),
            ("game logic", () => _runtime.GetLogic<GameLogic>() is not null),
            ("record saver", () => _runtime.GetLogic<UserDataLogic>() is not null),
        };
        var firstSeen = new Dictionary<string, int>();
        for (var frame = 0; _gameStartAt is null; frame++)
        {
            Assert.True(frame < 600, "GameStart was never sent");
            Host.Step();
            // Tasks already seen are skipped, so the first frame is kept even if a trace remains
            // visible later.
            foreach (var (name, hasRun) in tasks.Where(t => !firstSeen.ContainsKey(t.Name)))
            {
                if (hasRun())
                {
                    firstSeen[name] = frame;
                }
            }
        }

        var frames = tasks.Select(t => firstSeen[t.Name]).ToArray();
        var first = frames[0];
        // The first eight entries, from configuration to first ball template, take consecutive
        // frames.
        Assert.Equal(Enumerable.Range(first, 8), frames[..8]);
        // There are 51 templates loaded one per frame, so the last comes 50 frames after the
        // first.
        Assert.Equal(frames[7] + 50, frames[8]);
        Assert.True(frames[9] > frames[8], "the logic root came before the ball templates were done");
        // Logic root, game logic and record saver follow each other directly, though other tasks
        // may run before the logic root.
        Assert.Equal(Enumerable.Range(frames[9], 3), frames[9..]);
        // With one task per frame, the span from first to last frame, both included, is the number
        // of tasks.
        Assert.True(LogLines.Contains($"start-up: {frames[^1] - first + 1} tasks", LogLevel.Info));
    }

    /// <summary>
    /// Tells an immediate call from a queued one: the action copies the calling flag, which is true
    /// only until CallInMainThread returns. A queued action runs later and copies false into a
    /// local that has already been read, so repeated probing before Init does no harm.
    /// </summary>
    private static bool RunsOnTheMainThreadAtOnce()
    {
        var atOnce = false;
        var calling = true;
        MainThreadRunner.Instance!.CallInMainThread(() => atOnce = calling);
        calling = false;
        return atOnce;
    }

    /// <summary>
    /// Counts filled template slots over all themes; empty slots are those whose task has not run
    /// yet.
    /// </summary>
    private static int BallTemplatesLoaded() =>
        BallThemeManager.Instance!.themes.Sum(theme => theme.templates.Count(template => template is not null));

    [Fact]
    public void Progress_stays_0_for_half_a_second_never_decreases_and_ends_at_exactly_1()
    {
        RunToGameStart();

        // The small margin keeps a frame that lands on 0.5 s, give or take float rounding, out of
        // the check.
        Assert.All(_frames.Where(f => f.Time < 0.5f - 1e-4f), f => Assert.Equal(0f, f.Progress));
        // A sequence equal to its own sorted copy never decreases.
        Assert.Equal(_frames.Select(f => f.Progress).Order(), _frames.Select(f => f.Progress));
        Assert.Equal(1f, _frames[^1].Progress);
    }

    [Fact]
    public void Logics_are_registered_under_the_logic_root_by_their_task()
    {
        _runtime.AddLogic<TestLogic>();
        Host.Step(5);
        // AddLogic only queues the work; after five frames the ball templates, which come before
        // the logics, are not finished.
        Assert.Null(_runtime.GetLogic<TestLogic>());

        RunToGameStart();

        var logic = _runtime.GetLogic<TestLogic>();
        Assert.NotNull(logic);
        Assert.Equal("TestLogic", logic.Node.Name);
        Assert.Same(_runtime.logicRoot, logic.Node.Parent);
        Assert.Equal("logicRoot", _runtime.logicRoot!.Name);
        Assert.Same(_runtime.Node, _runtime.logicRoot.Parent);
        // A Probe does exist in the scene on the listener node, but it was not added as a logic,
        // so the lookup ignores it.
        Assert.Null(_runtime.GetLogic<Probe>());
    }

    [Fact]
    public void A_first_start_is_a_new_user_whose_record_is_written_during_start_up()
    {
        RunToGameStart();

        Assert.True(_runtime.IsNewUser);
        Assert.True(File.Exists(DataFile(UserData.FILE_NAME)));
        Assert.NotNull(_runtime.GetLogic<UserDataLogic>());
    }

    [Fact]
    public void A_later_start_reads_the_record_before_the_logics_are_made()
    {
        // Must be written before the first step, since the record is read by a start-up task.
        File.WriteAllText(DataFile(UserData.FILE_NAME), """{"_roundCount":5,"_highScore":300}""");
        _runtime.AddLogic<RecordReader>();

        RunToGameStart();

        Assert.False(_runtime.IsNewUser);
        Assert.Equal(5, _runtime.GetLogic<RecordReader>()!.RoundsSeen);
        Assert.Equal(300, _runtime.userData.highScore);
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_queue_goes_on_to_game_start()
    {
        _runtime.AddLogic<ExplodingLogic>();
        _runtime.AddLogic<TestLogic>();

        RunToGameStart();

        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && Regex.IsMatch(l.Message, @"^start-up task \d+ of \d+ failed"));
        Assert.NotNull(_runtime.GetLogic<TestLogic>());
        Assert.Null(_runtime.GetLogic<ExplodingLogic>());
    }

    [Fact]
    public void The_first_task_chooses_the_configuration_before_the_main_thread_runner_starts()
    {
        // Stops in the first frame that shows progress, when just the configuration task has run.
        Assert.True(Host.RunUntil(() => _runtime.LoadingProgress > 0f, 600));
        var ran = false;
        MainThreadRunner.Instance!.CallInMainThread(() => ran = true);

        Assert.True(LogLines.Contains("config loaded: use config local", LogLevel.Info));
        Assert.Equal(1, ConfigManager.Instance!.CurConfig.GetInt("version"));
        Assert.NotNull(ConfigManager.Instance.CurConfig["ads"]);
        // The action is queued, not run, because the runner's own task comes two frames later.
        Assert.False(ran);
    }

    [Fact]
    public void The_main_thread_runner_is_ready_after_start_up()
    {
        RunToGameStart();
        var ran = false;

        MainThreadRunner.Instance!.CallInMainThread(() => ran = true);

        Assert.True(ran);
    }
    [Fact]
    public void The_end_of_the_run_carries_out_every_save_still_queued()
    {
        // Saves need the file writer, which a start-up task creates.
        RunToGameStart();
        var names = Enumerable.Range(0, 500).Select(i => $"queued{i}.txt").ToList();
        foreach (var name in names)
        {
            ThreadFileSaver.AddSaveFile(name, name);
        }

        // The fixture disposes the host again after the test, so a second Dispose must be
        // accepted.
        Host.Dispose();

        Assert.Null(ThreadFileSaver.Worker);
        Assert.All(names, name => Assert.Equal(name, File.ReadAllText(DataFile(name))));
    }
}
