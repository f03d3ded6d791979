/*
 * Exercises routines, which are iterators that a component starts and the host resumes as frames
 * pass. The tests start an iterator on _owner, advance the host with Step where time is needed,
 * and compare the recorded entries with an expected list. The iterators further down append to
 * _steps between their yields, so the entries show how far a routine got. Frame counts follow from
 * a frame of 1/30 s.
 */
using System.Collections;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Tests.Routines;

public sealed class RoutineTests : HostTest
{
    private readonly List<string> _steps = [];
    private readonly Owner _owner;

    public RoutineTests() => _owner = new Node("owner").AddComponent<Owner>();

    [Fact]
    public void The_first_step_runs_inside_StartRoutine()
    {
        // The iterator runs up to its first yield within this call, so "0" is recorded with no
        // frame stepped.
        var routine = _owner.StartRoutine(Steps(1));
        Assert.Equal(["0"], _steps);
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void A_routine_that_never_waits_finishes_inside_StartRoutine()
    {
        var routine = _owner.StartRoutine(CallAfter(0f));
        Assert.True(routine.IsDone);
        Assert.Equal(["called"], _steps);
    }

    [Fact]
    public void WaitSeconds_resumes_in_the_first_frame_at_or_after_the_game_time()
    {
        _owner.StartRoutine(CallAfter(0.5f));
        Host.RunUntil(() => _steps.Count > 0, 100);
        // 0.5 s of 1/30 s frames: frame 15 reaches it.
        Assert.Equal(15, Time.FrameCount);
        // Game time is a sum of float frame times, so it may fall just short of 0.5.
        Assert.True(Time.GameTime >= 0.5f - 1e-5f);
    }

    [Fact]
    public void WaitSeconds_follows_the_time_scale_and_stops_while_paused()
    {
        // At half speed each 1/30 s frame adds 1/60 s of game time, so 0.5 s takes 30 frames: 29
        // leave the list empty and the next one fills it. The 60 paused frames add nothing.
        Time.TimeScale = 0.5f;
        _owner.StartRoutine(CallAfter(0.5f));
        Host.SetPaused(true);
        Host.Step(60);
        Assert.Empty(_steps);
        Host.SetPaused(false);
        Host.Step(29);
        Assert.Empty(_steps);
        Host.Step();
        Assert.Equal(["called"], _steps);
    }

    [Fact]
    public void A_null_yield_waits_exactly_one_frame()
    {
        _owner.StartRoutine(Steps(2));
        Host.Step();
        Assert.Equal(["0", "1"], _steps);
        Host.Step();
        Assert.Equal(["0", "1", "2"], _steps);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_draw_of_the_same_frame()
    {
        var order = new List<string>();
        // The renderer and the routine write to one list, which makes their order comparable.
        Host.Renderer = new JournalRenderer(order);
        _owner.StartRoutine(EndOfFrame(order));
        Host.Step();
        Assert.Equal(["draw", "end of frame"], order);
    }

    [Fact]
    public void Waits_for_another_routine_a_nested_iterator_and_a_pending_operation()
    {
        var operation = new ManualOperation();
        var inner = _owner.StartRoutine(CallAfter(0.1f));
        _owner.StartRoutine(Waiter(inner, operation));
        // Nested ends without waiting, so it finishes within StartRoutine and the waiter goes
        // straight on to wait for inner.
        Assert.Equal(["nested"], _steps);

        // 0.1 s is three frames, and the waiter resumes in the same frame in which inner ends.
        Host.Step(3);
        Assert.Equal(["nested", "called", "after routine"], _steps);
        Host.Step(5);
        Assert.Equal(3, _steps.Count);
        operation.IsDone = true;
        Host.Step();
        Assert.Equal(["nested", "called", "after routine", "after operation"], _steps);
    }

    public static TheoryData<string> Stoppers => ["destroy component", "destroy node", "deactivate node", "stop all", "stop one"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_routine_stops_with_its_owner(string how)
    {
        var routine = _owner.StartRoutine(CallAfter(0.1f));
        // A name added to Stoppers without a case here leaves the routine running; it would then
        // record "called" and fail the last assertion.
        switch (how)
        {
            case "destroy component": _owner.Destroy(); break;
            case "destroy node": _owner.Node.Destroy(); break;
            case "deactivate node": _owner.Node.SetActive(false); break;
            case "stop all": _owner.StopAllRoutines(); break;
            case "stop one": _owner.StopRoutine(routine); break;
        }
        Host.Step(10);
        // A stopped routine counts as done, although its code did not reach the end.
        Assert.True(routine.IsDone);
        Assert.Empty(_steps);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        _owner.StartRoutine(CallAfter(0.1f));
        _owner.Enabled = false;
        Host.Step(3);
        Assert.Equal(["called"], _steps);
    }

    [Fact]
    public void Stopping_runs_the_finally_blocks_and_a_throwing_routine_is_logged()
    {
        var routine = _owner.StartRoutine(WithFinally());
        // The wait is 10 s and no frame is stepped, so the entry can come only from the finally
        // block run by the stop.
        _owner.StopRoutine(routine);
        Assert.Equal(["finally"], _steps);

        var failing = _owner.StartRoutine(Throws());
        // Throws yields once before it throws, so the failure happens inside a frame and not
        // inside StartRoutine.
        Host.Step();
        Assert.True(failing.IsDone);
        Assert.True(Logged.Contains("Routine of Owner on owner failed"));
    }

    [Fact]
    public void An_inactive_node_cannot_start_a_routine()
    {
        _owner.Node.SetActive(false);
        var routine = _owner.StartRoutine(Steps(1));
        Assert.True(routine.IsDone);
        Assert.Empty(_steps);
        Assert.True(Logged.Contains("cannot start a routine"));
    }

    [Fact]
    public void A_routine_can_stop_its_own_owner_while_running()
    {
        _owner.StartRoutine(StopsOwner());
        Host.Step(3);
        Assert.Equal(["before"], _steps);
    }

    private IEnumerator Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _steps.Add(i.ToString());
            yield return null;
        }
        _steps.Add(frames.ToString());
    }

    private IEnumerator CallAfter(float seconds)
    {
        // With zero seconds nothing is yielded and the iterator ends on its first step.
        if (seconds > 0f)
        {
            yield return new WaitSeconds(seconds);
        }
        _steps.Add("called");
    }

    private IEnumerator EndOfFrame(List<string> order)
    {
        yield return WaitForEndOfFrame.Instance;
        order.Add("end of frame");
    }

    private IEnumerator Waiter(Routine inner, ManualOperation operation)
    {
        yield return Nested();
        yield return inner;
        _steps.Add("after routine");
        yield return operation;
        _steps.Add("after operation");
    }

    private IEnumerator Nested()
    {
        _steps.Add("nested");
        yield break;
    }

    private IEnumerator WithFinally()
    {
        try
        {
            yield return new WaitSeconds(10f);
        }
        finally
        {
            _steps.Add("finally");
        }
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private IEnumerator StopsOwner()
    {
        _steps.Add("before");
        yield return null;
        // The stop cannot interrupt the iterator while it is running; it goes on to the next yield
        // and is not resumed from there.
        _owner.StopAllRoutines();
        yield return null;
        _steps.Add("never");
    }

    private sealed class Owner : Component
    {
    }

    private sealed class ManualOperation : IPendingOperation
    {
        public bool IsDone { get; set; }
    }

    private sealed class JournalRenderer(List<string> order) : Orbleen.Engine.Hosting.IRenderer
    {
        public void Draw(Orbleen.Engine.Hosting.Host host) => order.Add("draw");
    }
}
