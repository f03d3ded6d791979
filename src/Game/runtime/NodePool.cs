using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>Reuses copies of one template node instead of making and destroying them.</summary>
public sealed class NodePool<T>
    where T : Component
{
    /// <summary>Returned components, most recently returned last.</summary>
    public readonly List<T> freeList = [];

    public NodePool(T template)
    {
        TemplateComp = template;
    }

    public T TemplateComp { get; }

    /// <summary>A returned component (its node still inactive: the caller activates it), or a new copy of the template.</summary>
    public T GetFree()
    {
        if (freeList.Count == 0)
        {
            var copy = Node.Instantiate(TemplateComp.Node);
            copy.Name = TemplateComp.Node.Name;
            return copy.GetComponent<T>()!;
        }

        var last = freeList[^1];
        freeList.RemoveAt(freeList.Count - 1);
        return last;
    }

    public void Put(T comp)
    {
        comp.Node.SetActive(false);
        freeList.Add(comp);
    }

    /// <summary>Forgets the returned components; their nodes stay in the scene.</summary>
    public void Clear() => freeList.Clear();
}
