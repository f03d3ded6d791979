namespace Orbleen.Events;

/// <summary>The subscription or notification record of the record class <typeparamref name="T"/>.</summary>
public sealed class GameListenEvent<T> : GameListenEvent
    where T : GameEvent
{
    public static GameListenEvent<T> Create(EventListener? listener)
    {
        var evt = EventObjectPool.Instance.GetNew<GameListenEvent<T>>();
        evt.listener = listener;
        return evt;
    }
}
