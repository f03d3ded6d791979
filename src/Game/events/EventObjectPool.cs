namespace Orbleen.Events;

/// <summary>Keeps one spare record per class, so a steady stream of sends allocates nothing.</summary>
public sealed class EventObjectPool
{
    private readonly Dictionary<Type, GameEvent?> _dict = [];

    public static EventObjectPool Instance { get; } = new();

    public T GetNew<T>()
        where T : GameEvent, new()
    {
        if (_dict.TryGetValue(typeof(T), out var spare) && spare is not null)
        {
            _dict[typeof(T)] = null;
            return (T)spare;
        }

        return new T();
    }

    public void Free(GameEvent evt)
    {
        var type = evt.GetType();
        if (!_dict.TryGetValue(type, out var spare) || spare is null)
        {
            _dict[type] = evt;
        }
    }

    public void Clear() => _dict.Clear();
}
