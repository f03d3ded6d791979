using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>One pool per template name; an entity finds its way back by its node's name.</summary>
public sealed class NamedPools<T>
    where T : Component
{
    private readonly Dictionary<string, NodePool<T>> m_pools = [];

    public NodePool<T>? GetPool(string name) => m_pools.GetValueOrDefault(name);

    /// <summary>Adds a pool; a name that already has one throws <see cref="ArgumentException"/>.</summary>
    public void AddPool(string name, T template) => m_pools.Add(name, new NodePool<T>(template));

    public T? GetFree(string name)
    {
        if (!m_pools.TryGetValue(name, out var pool))
        {
            Log.Warning("GetFree: Pool not found " + name);
            return null;
        }

        var comp = pool.GetFree();
        comp.Node.Name = name;
        return comp;
    }

    public void Put(T comp)
    {
        var name = comp.Node.Name;
        if (!m_pools.TryGetValue(name, out var pool))
        {
            Log.Warning("Put: Pool not found " + name);
            return;
        }

        pool.Put(comp);
    }
}
