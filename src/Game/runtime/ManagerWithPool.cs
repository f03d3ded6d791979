using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;

namespace Orbleen.Runtime;

/// <summary>
/// A singleton that takes its templates from its own child nodes and hands out and takes back pooled entities
/// by template name.
/// </summary>
public abstract class ManagerWithPool<TComp, TSelf> : Singleton<TSelf>
    where TComp : Component
    where TSelf : ManagerWithPool<TComp, TSelf>, new()
{
    /// <summary>Parent under which returned entities wait; set in the scene.</summary>
    public Node? freeRoot;

    protected readonly NamedPools<TComp> m_pools = new();
    protected readonly List<string> m_templateNames = [];
    protected readonly Dictionary<string, TComp> m_templatesByName = [];

    /// <summary>A pooled entity of the template <paramref name="name"/>, active, at <paramref name="pos"/>.</summary>
    public TComp? CreateNew(string name, Vector3 pos)
    {
        var pool = m_pools.GetPool(name);
        if (pool is null)
        {
            Log.Error("Unknown name " + name);
            return null;
        }

        var comp = pool.GetFree();
        comp.Node.SetActive(true);
        comp.Transform.LocalPosition = pos;
        return comp;
    }

    public string GetRandomName() => GameUtils.RandomElement(m_templateNames);

    /// <summary>Takes an entity back: it waits, inactive, under <see cref="freeRoot"/>.</summary>
    public virtual void RemoveEntity(TComp? comp)
    {
        if (EngineObject.IsMissing(comp))
        {
            return;
        }

        if (comp.Node.Parent != freeRoot)
        {
            comp.Node.SetParent(freeRoot, worldPositionStays: false);
        }

        m_pools.Put(comp);
    }

    public TComp? GetTemplateByName(string name) => m_templatesByName.GetValueOrDefault(name);

    /// <summary>Every direct child carrying a TComp becomes an inactive template and gets a pool.</summary>
    protected override void OnCreate()
    {
        foreach (var child in Node.Children.ToArray())
        {
            if (child.GetComponent<TComp>() is not { } template)
            {
                continue;
            }

            if (m_templatesByName.ContainsKey(child.Name))
            {
                Log.Error($"{GetType().Name}: two templates named {child.Name}; the later one is ignored");
                continue;
            }

            child.SetActive(false);
            m_pools.AddPool(child.Name, template);
            m_templateNames.Add(child.Name);
            m_templatesByName.Add(child.Name, template);
        }
    }
}
