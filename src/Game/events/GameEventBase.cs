namespace Orbleen.Events;

/// <summary>Base of a record class; <typeparamref name="T"/> is the record class itself.</summary>
public abstract class GameEventBase<T> : GameEvent
    where T : GameEventBase<T>, new()
{
    /// <summary>A record from the pool; it may still hold the values of its previous use.</summary>
    public static T Create() => EventObjectPool.Instance.GetNew<T>();
}
