namespace Orbleen.Events;

/// <summary>
/// Serves <see cref="GameListenEvent{T}"/> with the properties of T: a new subscriber gets each property's
/// current value directly; a notification sends the value to every listener of T.
/// </summary>
public sealed class ObserveEventDispatcher : EventDispatcher
{
    private readonly EventManager _eventManager;

    public ObserveEventDispatcher(Type eventType, EventManager eventManager)
        : base(eventType)
    {
        _eventManager = eventManager;
    }

    protected override void HandleListener(GameEvent gameEvent, EventListener listener)
    {
        var listenEvent = (GameListenEvent)gameEvent;
        var value = listener.GetEvent();
        if (value is null)
        {
            return;
        }

        if (listenEvent.listener is { } subscriber)
        {
            subscriber.CallDelegate(value);
        }
        else
        {
            _eventManager.Send(value);
        }
    }
}
