/*
 * Drives a PointerTracker with scripted pointer input and compares the exact events it hands to
 * its callback. Sample gives the button state and position together, while Press, Move and Release
 * give button events one at a time. A drag waits in the tracker until a Flush or a release sends
 * it, so several moves can shrink to one event.
 */
using System.Numerics;
using Orbleen.Desktop.Input;
using Orbleen.Engine.Input;

namespace Orbleen.Game.Tests.Desktop;

public sealed class PointerTrackerTests
{
    /// <summary>
    /// The tracker's callback appends here. xUnit builds a new instance for each test, so none sees
    /// another's events or a button left down.
    /// </summary>
    private readonly List<PointerEvent> _events = [];
    private readonly PointerTracker _tracker;

    public PointerTrackerTests() => _tracker = new PointerTracker(_events.Add);

    [Fact]
    public void A_press_and_release_between_two_frames_reaches_the_engine_in_order()
    {
        _tracker.Sample(buttonDown: true, onView: true, new Vector2(10, 20));
        _tracker.Sample(buttonDown: true, onView: true, new Vector2(30, 20));
        // No Flush is needed: the release first sends the waiting drag to x = 30, then the up at x
        // = 40.
        _tracker.Sample(buttonDown: false, onView: true, new Vector2(40, 20));

        Assert.Equal(
            [new(PointerPhase.Down, new(10, 20)), new(PointerPhase.Drag, new(30, 20)), new(PointerPhase.Up, new(40, 20))],
            _events);
    }

    [Fact]
    public void Drags_between_frames_merge_into_the_newest_position()
    {
        _tracker.Sample(true, true, new Vector2(0, 0));
        for (var x = 1; x <= 20; x++)
        {
            _tracker.Sample(true, true, new Vector2(x, 0));
        }
        // Twenty moves leave one waiting drag, at x = 20. The second Flush has nothing left to
        // send, and a sample at the unchanged position adds no drag.
        _tracker.Flush();
        _tracker.Flush();
        _tracker.Sample(true, true, new Vector2(20, 0));
        _tracker.Flush();

        Assert.Equal([new(PointerPhase.Down, new(0, 0)), new(PointerPhase.Drag, new(20, 0))], _events);
    }

    [Fact]
    public void A_press_on_the_bars_is_ignored_even_when_dragged_onto_the_view()
    {
        // The place of the press decides for the whole gesture, so the later samples on the view
        // stay ignored up to and including the release.
        _tracker.Sample(true, onView: false, new Vector2(0, 5));
        _tracker.Sample(true, onView: true, new Vector2(50, 5));
        _tracker.Sample(false, onView: true, new Vector2(50, 5));
        _tracker.Flush();

        Assert.Empty(_events);
    }

    [Fact]
    public void A_press_on_the_view_is_followed_onto_the_bars_and_released_there()
    {
        _tracker.Sample(true, true, new Vector2(5, 5));
        _tracker.Sample(true, onView: false, new Vector2(0, 5));
        _tracker.Sample(false, onView: false, new Vector2(0, 5));

        Assert.Equal([PointerPhase.Down, PointerPhase.Drag, PointerPhase.Up], _events.Select(e => e.Phase));
        Assert.Equal(new Vector2(0, 5), _events[^1].Position);
    }

    [Fact]
    public void Button_events_that_arrive_together_all_go_out_in_order_each_where_it_happened()
    {
        _tracker.Press(onView: true, new Vector2(10, 20));
        _tracker.Release(new Vector2(10, 20));
        _tracker.Press(onView: true, new Vector2(50, 60));
        _tracker.Move(new Vector2(55, 60));
        // This move replaces the waiting 55 with 70. The release at 80 must not replace it in
        // turn, so the drag goes out at 70 before the up.
        _tracker.Move(new Vector2(70, 60));
        _tracker.Release(new Vector2(80, 60));
        _tracker.Flush();

        Assert.Equal(
            [
                new(PointerPhase.Down, new(10, 20)), new(PointerPhase.Up, new(10, 20)),
                new(PointerPhase.Down, new(50, 60)), new(PointerPhase.Drag, new(70, 60)), new(PointerPhase.Up, new(80, 60)),
            ],
            _events);
    }

    [Fact]
    public void A_button_event_press_on_the_bars_and_its_release_send_nothing()
    {
        _tracker.Press(onView: false, new Vector2(0, 5));
        _tracker.Move(new Vector2(40, 5));
        // Release is not told whether it is on the view, so the tracker has to remember that the
        // press was refused.
        _tracker.Release(new Vector2(40, 5));
        _tracker.Flush();

        Assert.Empty(_events);
    }
}
