namespace Orbleen.Events;

/// <summary>A property of record class <typeparamref name="T"/>: its callback makes a record of the current value.</summary>
public sealed class EventListenerObserve<T> : EventListener
    where T : GameEvent
{
    public delegate T? EventDelegate();

    private readonly EventDelegate _delegate;

    public EventListenerObserve(EventDelegate callback)
    {
        _delegate = callback;
    }

    public override Type eventType => typeof(GameListenEvent<T>);

    public override GameEvent? GetEvent() => _delegate();
}
