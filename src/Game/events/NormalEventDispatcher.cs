namespace Orbleen.Events;

/// <summary>Serves a record class with ordinary listeners.</summary>
public sealed class NormalEventDispatcher : EventDispatcher
{
    public NormalEventDispatcher(Type eventType)
        : base(eventType)
    {
    }

    protected override void HandleListener(GameEvent gameEvent, EventListener listener) =>
        listener.CallDelegate(gameEvent);
}
