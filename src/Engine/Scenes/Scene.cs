namespace Orbleen.Engine.Scenes;

/// <summary>The root nodes of a host, in order, and searches over the whole tree.</summary>
public sealed class Scene
{
    internal List<Node> RootList { get; } = [];

    public ListView<Node> Roots => new(RootList);

    /// <summary>The first root node with this name that is not destroyed, or the node at a path below it ("root/a/b").</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in RootList)
        {
            if (!root.IsDestroyed && root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }
        return null;
    }

    /// <summary>The first component of type T in the scene, roots in order, each depth first.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootList)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in RootList)
        {
            root.CollectInChildren(found, includeInactive);
        }
        return found;
    }
}
