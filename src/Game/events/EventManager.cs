/*
 * Routes each record by its runtime class to a dispatcher, which is made on the first subscription
 * and then kept. Listeners of T are filed under T, but properties of T under GameListenEvent<T>,
 * in the same dictionary. Sending a GameListenEvent<T> therefore reaches the properties, whose
 * values go to the one new listener it names or, when it names none, back through Send to every
 * listener of T.
 */
using Orbleen.Engine.Scenes;

namespace Orbleen.Events;

/// <summary>
/// Typed publish and subscribe: a send calls the listeners of exactly the record's class, newest first,
/// then returns the record to the pool.
/// </summary>
public class EventManager : Component
{
    private readonly Dictionary<Type, EventDispatcher> _dispatchers = [];

    /// <summary>Listeners registered for all event classes.</summary>
    public int ListenerCount => _dispatchers.Values.Sum(dispatcher => dispatcher.listeners.Count);

    public EventListener? Listen<T>(ZEventListenerForEvent<T>.EventDelegate? callback)
        where T : GameEvent
    {
        if (callback is null)
        {
            return null;
        }

        var listener = new ZEventListenerForEvent<T>(callback);
        if (!_dispatchers.TryGetValue(typeof(T), out var dispatcher))
        {
            dispatcher = new NormalEventDispatcher(typeof(T));
            _dispatchers.Add(typeof(T), dispatcher);
        }

        dispatcher.AddListener(listener);
        // A defined property of T hands its current value to the new listener.
        Send(GameListenEvent<T>.Create(listener));
        return listener;
    }

    public EventListener? ObserveListen<T>(EventListenerObserve<T>.EventDelegate? callback)
        where T : GameEvent
    {
        if (callback is null)
        {
            return null;
        }

        var listener = new EventListenerObserve<T>(callback);
        var listenType = typeof(GameListenEvent<T>);
        if (!_dispatchers.TryGetValue(listenType, out var dispatcher))
        {
            dispatcher = new ObserveEventDispatcher(listenType, this);
            _dispatchers.Add(listenType, dispatcher);
        }

        dispatcher.AddListener(listener);
        // Listeners that subscribed before the property existed get its value here; later ones get
        // it from the send in Listen.
        if (listener.GetEvent() is { } current)
        {
            Send(current);
        }

        return listener;
    }

    public void RemoveListener(EventListener? listener)
    {
        if (listener is not null && _dispatchers.TryGetValue(listener.eventType, out var dispatcher))
        {
            dispatcher.RemoveListener(listener);
        }
    }

    public void Send(GameEvent? gameEvent)
    {
        if (gameEvent is null)
        {
            return;
        }

        try
        {
            if (_dispatchers.TryGetValue(gameEvent.GetType(), out var dispatcher))
            {
                dispatcher.dispatch(gameEvent);
            }
        }
        finally
        {
            // Runs also when nobody listens or a callback throws. The record is freed only after
            // its dispatch, so a callback that creates the same class meanwhile gets a different
            // object.
            EventObjectPool.Instance.Free(gameEvent);
        }
    }

    public void RemoveAllListenersForEvent(GameEvent gameEvent)
    {
        // The record only names the class here: it is neither dispatched nor returned to the pool.
        if (_dispatchers.TryGetValue(gameEvent.GetType(), out var dispatcher))
        {
            dispatcher.Clear();
        }
    }
}
