/*
 * Checks what one host frame does and in which order, and the clocks and input state it leaves
 * behind. Each test uses the fresh headless host of HostTest, plugs in small private sinks,
 * steppers or components, injects input and then calls Step or RunFrame. Injected input is queued,
 * so InputState and the sinks see it only in the next frame. Where order matters, the helpers
 * append to one list shared with the test, which is then compared with the expected sequence.
 */
using System.Collections;
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Hosting;

public sealed class FrameOrderTests : HostTest
{
    private readonly List<string> _order = [];

    /// <summary>
    /// The default frame of 1/30 s holds two physics steps of 1/60 s, hence two pairs of step and
    /// contacts. The node destroyed before the frame never starts or updates, so "start" and
    /// "update" stand once, and its "destroyed" comes only after the late updates.
    /// </summary>
    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        Host.AddPointerSink(new Sink(_order));
        Host.Physics = new Stepper(_order);
        Host.Renderer = new Renderer(_order);
        var probe = new Node("probe").AddComponent<Probe>();
        probe.Order = _order;
        // For "routine" to be listed after a single Step, the routine's first yield has to be
        // passed within that frame.
        probe.StartRoutine(Routine());
        Tween.To(probe.Node, () => 0f, _ => _order.Add("tween"), 1f, 10f);
        var doomed = new Node("doomed").AddComponent<Probe>();
        doomed.Order = _order;
        doomed.Name = "destroyed";
        doomed.Node.Destroy();
        Host.InjectPointerDown(Vector2.Zero);

        Host.Step();

        Assert.Equal(
            ["input", "physics step", "contacts", "physics step", "contacts", "start", "update", "routine", "tween", "late",
                "destroyed", "draw", "end of frame"],
            _order);
    }

    /// <summary>
    /// At 1/45 s a frame is worth 1.33 steps: three frames make 4, and a fourth brings the total to
    /// 5.33, so 5 with a third kept over. Ten paused frames add none.
    /// </summary>
    [Fact]
    public void Physics_steps_follow_game_time_and_carry_the_leftover()
    {
        var stepper = new Stepper([]);
        Host.Physics = stepper;
        Host.FrameTime = 1f / 45f;
        Host.Step(3);
        // 3/45 s = 4 steps of 1/60 s exactly.
        Assert.Equal(4, stepper.Steps);
        Host.Step();
        Assert.Equal(5, stepper.Steps);
        Host.SetPaused(true);
        Host.Step(10);
        Assert.Equal(5, stepper.Steps);
    }

    /// <summary>
    /// The 2 s frame counts as 0.1 s of game time but in full as real time. A NaN length must add
    /// nothing: one NaN added to a running sum would make it NaN for good.
    /// </summary>
    [Fact]
    public void A_long_frame_is_clamped_so_game_time_does_not_jump()
    {
        Host.RunFrame(2.0f);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.GameTime, 5);
        Assert.Equal(2.0f, Time.RealTimeSinceStart, 5);
        Host.RunFrame(float.NaN);
        Assert.Equal(0.1f, Time.GameTime, 5);
    }

    [Fact]
    public void Pause_freezes_game_time_while_real_time_goes_on()
    {
        Host.Step(3);
        Host.SetPaused(true);
        Host.Step(3);
        // Three frames of 1/30 s before the pause give 0.1 s of game time; all six give 0.2 s of
        // real time.
        Assert.Equal(0.1f, Time.GameTime, 4);
        Assert.Equal(0.2f, Time.RealTimeSinceStart, 4);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Application.IsPaused);
    }

    [Fact]
    public void A_new_host_raises_RunStarting_and_replaces_the_old_one()
    {
        Orbleen.Engine.Hosting.Host? started = null;
        void OnStart(Orbleen.Engine.Hosting.Host h) => started = h;
        // The event is static and outlives this test, so the handler is taken off in the finally
        // block; left on, it would run for hosts made later. The full type name is needed because
        // a bare Host in an expression is the inherited property.
        Orbleen.Engine.Hosting.Host.RunStarting += OnStart;
        try
        {
            using var second = new HeadlessHost(seed: 42);
            Assert.Same(second, started);
            Assert.Same(second, Orbleen.Engine.Hosting.Host.Current);
            Assert.Equal(42, second.Seed);
            Assert.Throws<ObjectDisposedException>(() => Host.Step());
        }
        finally
        {
            Orbleen.Engine.Hosting.Host.RunStarting -= OnStart;
        }
    }

    [Fact]
    public void Pointer_events_arrive_in_order_once_per_sink_and_events_raised_meanwhile_wait_a_frame()
    {
        var seen = new List<PointerEvent>();
        var echo = new Echo(Host, seen);
        Host.AddPointerSink(echo);
        // The same sink is added a second time, yet each event may reach it only once.
        Host.AddPointerSink(echo);
        Host.InjectPointerDown(new Vector2(1, 2));
        Host.InjectPointerDrag(new Vector2(3, 4));

        Host.Step();
        Assert.Equal([PointerPhase.Down, PointerPhase.Drag], seen.Select(e => e.Phase));
        Assert.Equal(new Vector2(3, 4), InputState.PointerPosition);
        Assert.True(InputState.IsPointerDown);

        // The Up that Echo injected while handling the Drag was held back from the frame above,
        // which is why the pointer still counted as down there.
        Host.Step();
        Assert.Equal([PointerPhase.Down, PointerPhase.Drag, PointerPhase.Up], seen.Select(e => e.Phase));
        Assert.False(InputState.IsPointerDown);
    }

    [Fact]
    public void The_newest_pointer_event_waiting_for_the_next_frame_can_be_read_until_that_frame_takes_it()
    {
        Assert.Null(Host.Input.LastQueuedPointer);
        Host.InjectPointerDown(new Vector2(1, 2));
        Host.InjectPointerDrag(new Vector2(3, 4));

        Assert.Equal((PointerPhase.Drag, new Vector2(3, 4)), (Host.Input.LastQueuedPointer?.Phase, Host.Input.LastQueuedPointer?.Position));
        Host.Step();
        Assert.Null(Host.Input.LastQueuedPointer);
    }

    /// <summary>
    /// The first Leaver takes itself out during the Down, so it misses the Up of the same frame,
    /// while the sink added after it must not be skipped because of the removal.
    /// </summary>
    [Fact]
    public void A_sink_that_leaves_while_handling_an_event_costs_the_others_nothing()
    {
        var seen = new List<string>();
        var leaving = new Leaver(Host, "leaving", seen);
        Host.AddPointerSink(leaving);
        Host.AddPointerSink(new Leaver(null, "staying", seen));
        Host.InjectPointerDown(new Vector2(1, 2));
        Host.InjectPointerUp(new Vector2(1, 2));

        Host.Step();

        Assert.Equal(["leaving Down", "staying Down", "staying Up"], seen);
    }

    /// <summary>
    /// The nested call is reported in the log, and the outer Step returns normally. The second Step
    /// shows that the host still accepts frames afterwards.
    /// </summary>
    [Fact]
    public void RunFrame_cannot_be_nested()
    {
        var nester = new Node("n").AddComponent<Nester>();
        nester.Host2 = Host;
        Host.Step();
        Assert.True(Logged.Contains("RunFrame was called from inside a frame"));
        Host.Step();
    }

    [Fact]
    public void Keys_are_seen_for_one_frame()
    {
        Host.InjectKey(Key.Back);
        Assert.False(InputState.GetKeyDown(Key.Back));
        Host.Step();
        Assert.True(InputState.GetKeyDown(Key.Back));
        Host.Step();
        Assert.False(InputState.GetKeyDown(Key.Back));
    }

    [Fact]
    public void A_key_is_held_from_its_down_until_its_up_and_a_tap_between_frames_still_goes_down()
    {
        Host.InjectKey(Key.Right);
        Host.Step(3);
        Assert.True(InputState.GetKey(Key.Right));
        Assert.False(InputState.GetKeyDown(Key.Right));
        Host.InjectKeyUp(Key.Right);
        Host.Step();
        Assert.False(InputState.GetKey(Key.Right));

        // Down and up fall before the same frame: the press is still reported once, although the
        // key is no longer held by then.
        Host.InjectKey(Key.Left);
        Host.InjectKeyUp(Key.Left);
        Host.Step();
        Assert.True(InputState.GetKeyDown(Key.Left));
        Assert.False(InputState.GetKey(Key.Left));
    }

    private IEnumerator Routine()
    {
        yield return null;
        _order.Add("routine");
        yield return WaitForEndOfFrame.Instance;
        _order.Add("end of frame");
    }

    private sealed class Probe : Component
    {
        public List<string> Order { get; set; } = [];

        public string Name { get; set; } = "";

        protected override void OnStart() => Order.Add("start");

        protected override void OnUpdate() => Order.Add("update");

        protected override void OnLateUpdate() => Order.Add("late");

        protected override void OnDestroyed()
        {
            // Only the doomed probe is given a name, so the other one adds nothing to the list
            // when it is destroyed.
            if (Name.Length > 0)
            {
                Order.Add(Name);
            }
        }
    }

    private sealed class Echo(HeadlessHost host, List<PointerEvent> seen) : IPointerEventSink
    {
        public void OnPointerEvent(PointerEvent pointerEvent)
        {
            seen.Add(pointerEvent);
            if (pointerEvent.Phase == PointerPhase.Drag)
            {
                host.InjectPointerUp(pointerEvent.Position);
            }
        }
    }

    // Removes itself from the host (when given one) at its first event, as a canvas switched off by a click does.
    private sealed class Leaver(HeadlessHost? host, string name, List<string> seen) : IPointerEventSink
    {
        public void OnPointerEvent(PointerEvent pointerEvent)
        {
            seen.Add(name + " " + pointerEvent.Phase);
            host?.RemovePointerSink(this);
        }
    }

    private sealed class Nester : Component
    {
        public HeadlessHost? Host2 { get; set; }

        protected override void OnUpdate() => Host2!.Step();
    }

    private sealed class Sink(List<string> order) : IPointerEventSink
    {
        public void OnPointerEvent(PointerEvent pointerEvent) => order.Add("input");
    }

    private sealed class Stepper(List<string> order) : IPhysicsStepper
    {
        public int Steps { get; private set; }

        public void Step(float deltaTime)
        {
            Steps++;
            order.Add("physics step");
        }

        public void DeliverContacts() => order.Add("contacts");
    }

    private sealed class Renderer(List<string> order) : IRenderer
    {
        public void Draw(Orbleen.Engine.Hosting.Host host) => order.Add("draw");
    }
}
