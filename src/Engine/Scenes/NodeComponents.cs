/*
 * Attaches components to a node and looks them up on the node itself, down its subtree or up its
 * parents. Both AddComponent overloads end in the private Attach, which refuses a destroyed node.
 * Lookups test by type against the live component list, so a base class or interface matches too.
 * The subtree searches apply one guard at each node, which cuts off everything below a node that
 * fails it.
 */
namespace Orbleen.Engine.Scenes;

/// <summary>Adding and finding components. Finders skip destroyed components; T may be an interface.</summary>
public sealed partial class Node
{
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// A null type also ends in the ArgumentException, since IsAssignableFrom answers false for
    /// null and IsAbstract is then not read.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        }
        // CreateInstance needs a public parameterless constructor and throws without one. The
        // constructor runs before Attach checks the node, so it runs even when the node is
        // destroyed.
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (!component.IsDestroyed && component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null whenever the answer is false; the null-forgiving mark only quiets
        // the compiler.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>Depth first, this node first, children in order; inactive nodes only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        // A match deep under the first child beats one directly on the second, because each
        // child's subtree is finished before the next begins.
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All matches in the order of <see cref="GetComponentInChildren{T}"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>This node first, then up the parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // An inactive node is passed over, but the climb goes on to its parents, unlike the
        // downward searches, which stop there.
        for (var node = this; node is not null; node = node._parent)
        {
            if ((includeInactive || node.ActiveInHierarchy) && node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed node '{Path}'.");
        }
        component.Attach(this);
        return component;
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (var component in _components)
        {
            if (!component.IsDestroyed && component is T match)
            {
                found.Add(match);
            }
        }
    }

    /// <summary>
    /// Appends to the caller's list, so one list serves the whole recursion and
    /// Scene.FindComponents can gather several roots into it. Its guard and order must stay in step
    /// with GetComponentInChildren.
    /// </summary>
    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }
        CollectOwn(found);
        foreach (var child in _children)
        {
            child.CollectInChildren(found, includeInactive);
        }
    }
}
