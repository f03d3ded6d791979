namespace Orbleen.Events;

/// <summary>An ordinary listener: calls its callback with each record of class <typeparamref name="T"/>.</summary>
public sealed class ZEventListenerForEvent<T> : EventListener
    where T : GameEvent
{
    public delegate void EventDelegate(T e);

    private readonly EventDelegate _delegate;

    public ZEventListenerForEvent(EventDelegate callback)
    {
        _delegate = callback;
    }

    public override Type eventType => typeof(T);

    public override void CallDelegate(GameEvent e) => _delegate((T)e);
}
