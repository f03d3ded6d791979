namespace Orbleen.Events;

/// <summary>
/// The listeners of one record class. Callbacks may subscribe, remove listeners and send again while a
/// dispatch runs: removals during a dispatch only mark, and the outermost dispatch purges.
/// </summary>
public abstract class EventDispatcher
{
    public readonly Type eventType;
    public int dispactchingLevel;
    public readonly List<EventListener> listeners = [];

    protected EventDispatcher(Type eventType)
    {
        this.eventType = eventType;
    }

    public void AddListener(EventListener listener) => listeners.Add(listener);

    public void dispatch(GameEvent gameEvent)
    {
        dispactchingLevel++;
        try
        {
            // Newest first; listeners appended meanwhile wait for the next send.
            for (var i = listeners.Count - 1; i >= 0; i--)
            {
                var listener = listeners[i];
                if (!listener.IsDeleted())
                {
                    HandleListener(gameEvent, listener);
                }
            }
        }
        finally
        {
            // A throwing callback must not leave the dispatcher believing it is still dispatching.
            dispactchingLevel--;
            if (dispactchingLevel == 0)
            {
                Purge();
            }
        }
    }

    public void RemoveListener(EventListener listener)
    {
        listener.MarkDeleted();
        if (dispactchingLevel <= 0)
        {
            listeners.Remove(listener);
        }
    }

    public void Clear()
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            listeners[i].MarkDeleted();
        }

        if (dispactchingLevel <= 0)
        {
            listeners.Clear();
        }
    }

    protected abstract void HandleListener(GameEvent gameEvent, EventListener listener);

    private void Purge() => listeners.RemoveAll(static listener => listener.IsDeleted());
}
