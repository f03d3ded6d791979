using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orbleen.Engine.Hosting;

namespace Orbleen.Events;

/// <summary>Keeps one spare record per class, so a steady stream of sends allocates nothing.</summary>
public sealed class EventObjectPool
{
    private readonly Dictionary<Type, GameEvent?> _dict = [];

    [field: SharedAcrossRuns("pooled event objects, reused across runs")]
    public static EventObjectPool Instance { get; } = new();

    public T GetNew<T>()
        where T : GameEvent, new()
    {
        // One lookup per call: sends are the hot path of the game's events.
        ref var spare = ref CollectionsMarshal.GetValueRefOrNullRef(_dict, typeof(T));
        if (Unsafe.IsNullRef(ref spare) || spare is null)
        {
            return new T();
        }

        var record = (T)spare;
        spare = null;
        return record;
    }

    public void Free(GameEvent evt)
    {
        ref var spare = ref CollectionsMarshal.GetValueRefOrAddDefault(_dict, evt.GetType(), out _);
        spare ??= evt;
    }

    public void Clear() => _dict.Clear();
}
