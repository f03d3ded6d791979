using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// The ids of one template instance's nodes and components, and how "#id" and "#id/Type" references resolve
/// against them: a component id gives that component; a node id gives the node, its transform or its component
/// of the wanted type; "/Type" picks the node's component whose type (or a base type) has that simple or full name.
/// </summary>
internal sealed class TemplateScope
{
    private readonly Dictionary<string, Node> _nodes = [];
    private readonly Dictionary<string, Component> _components = [];

    public bool TryAdd(string id, Node node) => !_components.ContainsKey(id) && _nodes.TryAdd(id, node);

    public bool TryAdd(string id, Component component) => !_nodes.ContainsKey(id) && _components.TryAdd(id, component);

    /// <summary>The object a reference (without its "#") names, if it fits <paramref name="type"/>; else null and why.</summary>
    public object? Resolve(string reference, Type type, out string? error)
    {
        error = null;
        var slash = reference.IndexOf('/');
        var id = slash < 0 ? reference : reference[..slash];
        if (_components.TryGetValue(id, out var component) && slash < 0)
        {
            return Fits(component, type, reference, out error);
        }
        if (!_nodes.TryGetValue(id, out var node))
        {
            error = $"no node or component with the id \"{id}\" in this template";
            return null;
        }
        if (slash >= 0)
        {
            var typeName = reference[(slash + 1)..];
            var named = FindByTypeName(node, typeName);
            if (named is null)
            {
                error = $"node \"{id}\" has no {typeName}";
                return null;
            }
            return Fits(named, type, reference, out error);
        }
        if (type.IsAssignableFrom(typeof(Node)))
        {
            return node;
        }
        if (type.IsInstanceOfType(node.Transform))
        {
            return node.Transform;
        }
        foreach (var candidate in node.Components)
        {
            if (type.IsInstanceOfType(candidate))
            {
                return candidate;
            }
        }
        error = $"node \"{id}\" has no {type.Name}";
        return null;
    }

    private static Component? FindByTypeName(Node node, string typeName)
    {
        foreach (var component in node.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                if (type.Name == typeName || type.FullName == typeName)
                {
                    return component;
                }
            }
        }
        return null;
    }

    private static object? Fits(object found, Type type, string reference, out string? error)
    {
        error = type.IsInstanceOfType(found) ? null : $"\"#{reference}\" is a {found.GetType().Name}, not a {type.Name}";
        return error is null ? found : null;
    }
}
