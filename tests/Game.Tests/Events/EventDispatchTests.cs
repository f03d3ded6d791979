/*
 * Pins down the order in which EventManager calls its listeners and what happens when they change
 * during a send. Record registers a listener that logs its name and then runs an optional action,
 * so _calls is the exact trace of a dispatch. A removed listener is skipped from then on, while
 * the list itself is purged when the outermost dispatch ends.
 */
using Orbleen.Events;

namespace Orbleen.Game.Tests.Events;

public sealed class EventDispatchTests
{
    private readonly EventManager _manager = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// The name is logged before the action runs, so in a nested send the outer call comes first in
    /// the trace. Listen returns null for a null callback, which cannot happen here, hence the "!".
    /// </summary>
    private EventListener Record(string name, Action? then = null) =>
        _manager.Listen<Ping>(_ =>
        {
            _calls.Add(name);
            then?.Invoke();
        })!;

    [Fact]
    public void Newest_listener_is_called_first()
    {
        Record("A");
        Record("B");
        Record("C");

        _manager.Send(Ping.Create(1));

        Assert.Equal(["C", "B", "A"], _calls);
    }

    [Fact]
    public void Listener_removing_itself_is_not_called_again()
    {
        // Declared first so that the lambda can capture the variable; it is assigned before the
        // first send runs the lambda.
        EventListener? self = null;
        Record("A");
        self = Record("B", () => _manager.RemoveListener(self));

        _manager.Send(Ping.Create(1));
        _manager.Send(Ping.Create(2));

        Assert.Equal(["B", "A", "A"], _calls);
    }

    [Fact]
    public void Removing_a_listener_not_yet_reached_prevents_its_call()
    {
        var a = Record("A");
        // B is newer and runs first, so A is removed while its turn is still to come.
        Record("B", () => _manager.RemoveListener(a));

        _manager.Send(Ping.Create(1));

        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Listener_added_during_dispatch_is_called_from_the_next_send()
    {
        var added = false;
        Record("A", () =>
        {
            // A runs in both sends; without the flag the second would register another "late".
            if (!added)
            {
                added = true;
                Record("late");
            }
        });

        _manager.Send(Ping.Create(1));
        Assert.Equal(["A"], _calls);

        _manager.Send(Ping.Create(2));
        Assert.Equal(["A", "late", "A"], _calls);
    }

    [Fact]
    public void Removal_outside_dispatch_is_immediate_and_idempotent()
    {
        var a = Record("A");
        Record("B");

        _manager.RemoveListener(a);
        // Removing a listener twice, or removing null, must do nothing and leave B in place.
        _manager.RemoveListener(a);
        _manager.RemoveListener(null);
        _manager.Send(Ping.Create(1));

        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Nested_send_calls_every_live_listener_and_leaves_the_purge_to_the_outer_dispatch()
    {
        var nested = false;
        var a = Record("A");
        Record("B");
        Record("C");
        Record("D", () =>
        {
            if (nested)
            {
                return;
            }

            nested = true;
            // Removing the lowest index would shift the outer loop onto D again if the nested dispatch purged.
            _manager.RemoveListener(a);
            _manager.Send(Ping.Create(2));
        });

        _manager.Send(Ping.Create(1));
        // The outer D removes A and sends again; the inner send calls D, which returns early, then
        // C and B. The outer loop then goes on with its own C and B, giving D, then D C B, then C
        // B.
        Assert.Equal(["D", "D", "C", "B", "C", "B"], _calls);

        _calls.Clear();
        _manager.Send(Ping.Create(3));
        Assert.Equal(["D", "C", "B"], _calls);
    }

    [Fact]
    public void Only_listeners_of_the_exact_class_are_called()
    {
        _manager.Listen<GameEvent>(_ => _calls.Add("base"));
        _manager.Listen<Pong>(_ => _calls.Add("pong"));
        Record("ping");

        _manager.Send(Ping.Create(1));

        Assert.Equal(["ping"], _calls);
    }

    [Fact]
    public void Clearing_during_dispatch_skips_the_rest_and_later_sends()
    {
        Record("A");
        // The record just names the event class. B goes along with A, so the second send calls
        // nobody.
        Record("B", () => _manager.RemoveAllListenersForEvent(Ping.Create(0)));

        _manager.Send(Ping.Create(1));
        _manager.Send(Ping.Create(2));

        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void A_throwing_listener_leaves_the_dispatcher_usable()
    {
        var boom = _manager.Listen<Ping>(_ => throw new InvalidOperationException("boom"))!;
        // Added after the throwing listener and so called before it, which is why A is logged in
        // the first send as well as the second.
        Record("A");

        Assert.Throws<InvalidOperationException>(() => _manager.Send(Ping.Create(1)));
        _manager.RemoveListener(boom);
        _manager.Send(Ping.Create(2));

        Assert.Equal(["A", "A"], _calls);
    }

    [Fact]
    public void Missing_callback_or_record_is_ignored()
    {
        Assert.Null(_manager.Listen<Ping>(null));
        Assert.Null(_manager.ObserveListen<Ping>(null));
        // There is no assertion for this call: the test passes if it returns without throwing.
        _manager.Send(null);
    }
}
