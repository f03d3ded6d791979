/*
 * Checks how an EventManager serves a property, meaning a value that a callback given to
 * ObserveListen supplies on demand. CurrentValue reads _current when it is called, so a test
 * changes the field and then listens or sends to see which value arrives. Listeners append their
 * letter and the value to _calls, which records who was called and in what order.
 */
using Orbleen.Events;

namespace Orbleen.Game.Tests.Events;

public sealed class EventPropertyTests
{
    private readonly EventManager _manager = new();
    private readonly List<string> _calls = [];
    private int _current = 7;

    private Ping? CurrentValue() => Ping.Create(_current);

    [Fact]
    public void Defining_a_property_calls_every_current_listener_once_with_its_value()
    {
        _manager.Listen<Ping>(e => _calls.Add("A" + e.value));
        _manager.Listen<Ping>(e => _calls.Add("B" + e.value));

        _manager.ObserveListen<Ping>(CurrentValue);

        // B was added last and is called first, because dispatch runs from the newest listener to
        // the oldest.
        Assert.Equal(["B7", "A7"], _calls);
    }

    [Fact]
    public void A_new_subscriber_alone_receives_the_current_value_before_listen_returns()
    {
        _manager.ObserveListen<Ping>(CurrentValue);
        _manager.Listen<Ping>(e => _calls.Add("A" + e.value));
        _calls.Clear();

        _current = 9;
        _manager.Listen<Ping>(e => _calls.Add("B" + e.value));

        Assert.Equal(["B9"], _calls);
    }

    [Fact]
    public void A_notification_sends_the_current_value_to_every_listener()
    {
        _manager.ObserveListen<Ping>(CurrentValue);
        _manager.Listen<Ping>(e => _calls.Add("A" + e.value));
        _manager.Listen<Ping>(e => _calls.Add("B" + e.value));
        _calls.Clear();

        _current = 3;
        // The request carries null, so the 3 that arrives comes from asking CurrentValue again.
        _manager.Send(GameListenEvent<Ping>.Create(null));

        Assert.Equal(["B3", "A3"], _calls);
    }

    [Fact]
    public void A_property_without_a_value_delivers_nothing()
    {
        _manager.ObserveListen<Ping>(() => null);
        _manager.Listen<Ping>(e => _calls.Add("A" + e.value));
        _manager.Send(GameListenEvent<Ping>.Create(null));

        Assert.Empty(_calls);
    }
}
