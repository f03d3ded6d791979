/*
 * Checks how LogicBeat turns shown frames of varying length into game frames of one fixed
 * interval. Play drives a host through a simulated window loop and returns a Run with each game
 * frame's seconds, its physics steps and the frame numbers around a half-second wait. Other tests
 * call Take directly: it receives the seconds passed and returns how many game frames are due,
 * while Blend tells how far time has moved on towards the next one.
 */
using System.Collections;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Hosting;

public sealed class LogicBeatTests
{
    private const int GameRate = 30;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_games_frames_keep_their_beat_and_times_at_any_shown_rate(int shownRate)
    {
        var run = Play(shownRate, seconds: 2.0);

        // About as many game frames as two seconds hold, each after the first exactly one interval long, each with
        // two physics steps; a half-second wait lasts fifteen of them.
        Assert.InRange(run.Seconds.Count, 59, 61);
        // The first game frame has no interval behind it, so it lasts 0 s.
        Assert.Equal(0f, run.Seconds[0]);
        Assert.All(run.Seconds.Skip(1), s => Assert.Equal(1f / GameRate, s));
        Assert.All(run.StepsPerFrame.Skip(2), steps => Assert.Equal(2, steps));
        Assert.Equal(15, run.WaitEnded - run.WaitStarted);
    }

    [Fact]
    public void The_same_count_of_game_frames_brings_the_same_game_time_and_steps_at_30_and_60()
    {
        var at30 = Play(30, seconds: 3.0);
        var at60 = Play(60, seconds: 3.0);
        // The two runs may end with different counts of game frames, so only the frames both have
        // are compared.
        var frames = Math.Min(at30.Seconds.Count, at60.Seconds.Count);

        Assert.Equal(at30.Seconds.Take(frames), at60.Seconds.Take(frames));
        Assert.Equal(at30.StepsPerFrame.Take(frames), at60.StepsPerFrame.Take(frames));
        Assert.Equal(at30.WaitStarted, at60.WaitStarted);
        Assert.Equal(at30.WaitEnded, at60.WaitEnded);
    }

    [Fact]
    public void Shown_frames_between_the_games_stand_at_their_share_of_its_interval()
    {
        var beat = new LogicBeat(GameRate);
        // The first call brings a game frame at once, even with no time passed. From there 1/60 s
        // is half an interval: no frame and Blend 0.5, then a frame and Blend 0.
        Assert.Equal(1, beat.Take(0));

        var taken = new List<int>();
        var blends = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            taken.Add(beat.Take(1.0 / 60));
            blends.Add(beat.Blend);
        }

        Assert.Equal([0, 1, 0, 1, 0, 1], taken);
        Assert.Equal([0.5f, 0f, 0.5f, 0f, 0.5f, 0f], blends.Select(b => MathF.Round(b, 4)));
    }

    /// <summary>
    /// Each interval is 1e-9 s short and the shortage adds up over five calls, yet none may return
    /// 0; a strict comparison would already miss the frame at the first of them.
    /// </summary>
    [Fact]
    public void A_shown_interval_measured_a_hair_short_of_the_games_still_brings_one_game_frame()
    {
        var beat = new LogicBeat(GameRate);
        beat.Take(0);

        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(1, beat.Take((1.0 / GameRate) - 1e-9)));
    }

    [Fact]
    public void After_a_stall_a_few_game_frames_catch_up_and_the_rest_is_let_go()
    {
        var beat = new LogicBeat(GameRate);
        beat.Take(0);

        // Half a second holds 15 intervals, but only the capped number comes back. The zero Blend
        // and the single frame after the next 1/30 s show that the rest is not paid out later.
        Assert.Equal(LogicBeat.MostFramesAtOnce, beat.Take(0.5));
        Assert.Equal(0f, beat.Blend);
        Assert.Equal(1, beat.Take(1.0 / 30));
    }

    // A window loop at the shown rate (each shown frame advancing by its beat, as the window's pacer hands it over:
    // a float), the game's frames run as the beat says, a counted physics stepper plugged in, and a routine that waits half a second from its third frame.
    private static Run Play(int shownRate, double seconds)
    {
        using var host = new Host(1080, 1920, seed: 1);
        var stepper = new CountingStepper();
        host.Physics = stepper;
        var run = new Run();
        new Node("waiter").AddComponent<Waiter>().StartRoutine(WaitHalfASecond(host, run));
        var advance = (double)(float)(1.0 / shownRate);
        var beat = new LogicBeat(GameRate);
        for (var elapsed = 0.0; elapsed < seconds;)
        {
            elapsed += advance;
            for (var due = beat.Take(advance); due > 0; due--)
            {
                var before = stepper.Steps;
                // The count of frames run so far is the index of this one, so it is read before
                // the Add below; the first frame gets index 0.
                var frameSeconds = beat.SecondsOf(run.Seconds.Count);
                host.RunFrame(frameSeconds);
                run.Seconds.Add(frameSeconds);
                run.StepsPerFrame.Add(stepper.Steps - before);
            }
        }
        return run;
    }

    private static IEnumerator WaitHalfASecond(Host host, Run run)
    {
        yield return null;
        yield return null;
        run.WaitStarted = host.Clock.FrameCount;
        yield return new WaitSeconds(0.5f);
        run.WaitEnded = host.Clock.FrameCount;
    }

    private sealed class Run
    {
        public List<float> Seconds { get; } = [];

        public List<int> StepsPerFrame { get; } = [];

        public long WaitStarted { get; set; }

        public long WaitEnded { get; set; }
    }

    private sealed class CountingStepper : IPhysicsStepper
    {
        public int Steps { get; private set; }

        public void Step(float deltaTime) => Steps++;

        public void DeliverContacts()
        {
        }
    }

    /// <summary>
    /// Empty, as it only gives the routine a component to run on.
    /// </summary>
    private sealed class Waiter : Component;
}
