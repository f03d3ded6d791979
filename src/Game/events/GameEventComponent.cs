using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Events;

/// <summary>
/// Subscribes and sends on behalf of its node, and removes every listener it made when the node goes,
/// so no callback outlives its owner.
/// </summary>
public class GameEventComponent : Component
{
    private static EventManager? _globalEventManager;

    private readonly List<EventListener> _listeners = [];
    private EventManager _eventManager = null!;

    static GameEventComponent()
    {
        Host.RunStarting += _ => _globalEventManager = null;
    }

    /// <summary>The kind of event component bound to the global manager; a node carries at most one.</summary>
    public sealed class GlobalEventComponent : GameEventComponent
    {
    }

    public static GlobalEventComponent CreateGlobal(Node node) => Create<GlobalEventComponent>(node, GetGlobalEventManager());

    /// <summary>The node's event component of type T, or a new one bound to <paramref name="manager"/>.</summary>
    public static T Create<T>(Node node, EventManager manager)
        where T : GameEventComponent, new()
    {
        if (node.GetComponent<T>() is { } existing)
        {
            return existing;
        }

        var component = node.AddComponent<T>();
        component._eventManager = manager;
        return component;
    }

    /// <summary>Sends on the global manager if it exists; never creates it.</summary>
    public static T SendGlobal<T>(T gameEvent)
        where T : GameEvent
    {
        if (!EngineObject.IsMissing(_globalEventManager))
        {
            _globalEventManager.Send(gameEvent);
        }

        return gameEvent;
    }

    public EventListener? Listen<T>(ZEventListenerForEvent<T>.EventDelegate? callback)
        where T : GameEvent =>
        Remember(_eventManager.Listen(callback));

    public EventListener? DefineProperty<T>(EventListenerObserve<T>.EventDelegate? callback)
        where T : GameEvent =>
        Remember(_eventManager.ObserveListen(callback));

    /// <summary>Every listener of T receives the property's current value.</summary>
    public void NotifyProperty<T>()
        where T : GameEvent =>
        _eventManager.Send(GameListenEvent<T>.Create(null));

    /// <summary>Sends the record; when this returns it is already back in the pool.</summary>
    public T Send<T>(T gameEvent)
        where T : GameEvent
    {
        _eventManager.Send(gameEvent);
        return gameEvent;
    }

    public void RemoveListener(EventListener? listener)
    {
        _eventManager.RemoveListener(listener);
        if (listener is not null)
        {
            _listeners.Remove(listener);
        }
    }

    public void ClearListeners()
    {
        foreach (var listener in _listeners)
        {
            _eventManager.RemoveListener(listener);
        }

        _listeners.Clear();
    }

    protected override void OnDestroyed() => ClearListeners();

    private static EventManager GetGlobalEventManager()
    {
        if (EngineObject.IsMissing(_globalEventManager))
        {
            var node = new Node("Global Event Manager");
            _globalEventManager = node.AddComponent<EventManager>();
        }

        return _globalEventManager;
    }

    private EventListener? Remember(EventListener? listener)
    {
        if (listener is not null)
        {
            _listeners.Add(listener);
        }

        return listener;
    }
}
