using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Scenes;

/// <summary>
/// An object in the scene: a name, a place in the hierarchy (parent, ordered children), an active flag, a
/// <see cref="Scenes.Transform"/> and components. A new node lands under the parent it is given, or at the
/// scene root of <see cref="Host.Current"/>.
/// </summary>
public sealed partial class Node : EngineObject
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private bool _activeSelf = true;

    public Node(string name, Node? parent = null)
    {
        Host = parent?.Host ?? Host.Current ?? throw new InvalidOperationException("No host is running: create a host before creating nodes.");
        Name = name;
        Transform = new Transform(this);
        _parent = parent;
        SiblingList.Add(this);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        if (parent is { IsDestroyed: true })
        {
            // Born under a node that is on its way out: it goes with it.
            IsDestroyed = true;
        }
    }

    public string Name { get; set; }

    public Host Host { get; }

    public Node? Parent => _parent;

    /// <summary>The children in order. Destroyed children stay listed until the end of the frame (they report IsDestroyed).</summary>
    public ListView<Node> Children => new(_children);

    public ListView<Component> Components => new(_components);

    public Transform Transform { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The slash-separated names from the root, for log lines.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => SiblingList.IndexOf(this);
        set
        {
            var siblings = SiblingList;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Node> SiblingList => _parent?._children ?? Host.Scene.RootList;

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: the scene root), as its last child. With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local ones.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor._parent)
        {
            if (ancestor == this)
            {
                throw new ArgumentException($"Cannot move '{Path}' under its own descendant '{parent!.Path}'.", nameof(parent));
            }
        }
        if (parent is not null && parent.Host != Host)
        {
            throw new ArgumentException("Cannot move a node to another host's scene.", nameof(parent));
        }
        var (position, rotation, scale) = (Transform.Position, Transform.Rotation, Transform.LossyScale);
        SiblingList.Remove(this);
        _parent = parent;
        SiblingList.Add(this);
        if (worldPositionStays)
        {
            Transform.SetWorld(position, rotation, scale);
        }
        else
        {
            Transform.MarkDirty();
        }
        if (parent is { IsDestroyed: true } && !IsDestroyed)
        {
            Destroy();
        }
        else if (IsDestroyed)
        {
            // Destroyed with a former ancestor, whose end-of-frame pass no longer reaches it here. Finishing is
            // idempotent, so a node already queued loses nothing by a second entry.
            Host.Lifecycle.QueueDestroy(this);
        }
        RefreshActiveInHierarchy();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Replaces the transform with another kind (the UI's rect transform), keeping the local position, rotation
    /// and scale. Returns the new transform.
    /// </summary>
    public T UseTransform<T>(Func<Node, T> create) where T : Transform
    {
        var replacement = create(this);
        if (replacement.Node != this)
        {
            throw new ArgumentException("The new transform must belong to this node.", nameof(create));
        }
        replacement.CopyFrom(Transform);
        Transform = replacement;
        return replacement;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("a/b"); destroyed nodes are skipped.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
        {
            node = node.FindChild(name);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        MarkDestroyed();
        Host.Lifecycle.QueueDestroy(this);
    }

    public override string ToString() => "Node " + Path;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.MarkDestroyed();
        }
        foreach (var child in _children)
        {
            child.MarkDestroyed();
        }
    }

    /// <summary>Runs the destroy hooks of the whole subtree, then takes the node out of the scene.</summary>
    internal void FinishDestroy()
    {
        FinishDestroySubtree();
        SiblingList.Remove(this);
        _parent = null;
    }

    internal void AddComponentToList(Component component) => _components.Add(component);

    internal void RemoveComponentFromList(Component component) => _components.Remove(component);

    private void FinishDestroySubtree()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].FinishDestroy();
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].FinishDestroySubtree();
        }
    }

    private Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (!child.IsDestroyed && child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    private void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (_parent?.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = active;
        // Indexed loops: hooks may add components or children, which then join in the same pass.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OnHierarchyActiveChanged();
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
    }
}
