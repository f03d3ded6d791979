using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Builds nodes from template descriptions in three passes, so that creation hooks see a finished tree: every node
/// and component is made while its top node is held inactive; then every field and reference is set; then the top
/// nodes take their own active flags, which creates the components node by node, depth first.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly TemplateProblems _problems;
    private readonly TemplateScope _scope = new();
    private readonly ValueReader _values;
    private readonly List<(object Target, TemplateComponent Description)> _fields = [];

    public TemplateBuilder(TemplateProblems problems)
    {
        _problems = problems;
        _values = new ValueReader(problems, _scope);
    }

    /// <summary>The top nodes, built under <paramref name="parent"/>; <paramref name="place"/> may move each before
    /// activation; with <paramref name="activate"/> false they stay inactive.</summary>
    public List<Node> Build(IReadOnlyList<TemplateNode> tops, Node? parent, Action<Node>? place, bool activate)
    {
        var nodes = new List<Node>(tops.Count);
        foreach (var top in tops)
        {
            var node = new Node(top.Name, parent);
            node.SetActive(false);
            Fill(node, top);
            place?.Invoke(node);
            nodes.Add(node);
        }
        foreach (var (target, description) in _fields)
        {
            _values.SetMembers(target, description.Fields, description.Place);
        }
        if (activate)
        {
            for (var i = 0; i < nodes.Count; i++)
            {
                nodes[i].SetActive(tops[i].Active);
            }
        }
        return nodes;
    }

    private void Fill(Node node, TemplateNode description)
    {
        if (description.Id is { } id && !_scope.TryAdd(id, node))
        {
            _problems.Add(description.Place, $"the id \"{id}\" is used twice");
        }
        if (description.Transform is { } transform)
        {
            UseTransform(node, transform);
        }
        node.Transform.LocalPosition = description.Position;
        node.Transform.LocalRotationZ = description.RotationZ;
        node.Transform.LocalScale = description.Scale;
        foreach (var component in description.Components)
        {
            AddComponent(node, component);
        }
        foreach (var child in description.Children)
        {
            var childNode = new Node(child.Name, node);
            childNode.SetActive(child.Active);
            Fill(childNode, child);
        }
    }

    private void AddComponent(Node node, TemplateComponent description)
    {
        if (TypeRegistry.Find(description.TypeName, typeof(Component)) is not { IsAbstract: false } type)
        {
            _problems.Add(description.Place, $"unknown component type \"{description.TypeName}\"");
            return;
        }
        Component component;
        try
        {
            component = node.AddComponent(type);
        }
        catch (Exception e)
        {
            _problems.Add(description.Place, "adding it failed: " + (e.InnerException ?? e).Message);
            return;
        }
        if (description.Id is { } id && !_scope.TryAdd(id, component))
        {
            _problems.Add(description.Place, $"the id \"{id}\" is used twice");
        }
        _fields.Add((component, description));
    }

    private void UseTransform(Node node, TemplateComponent description)
    {
        if (TypeRegistry.Find(description.TypeName, typeof(Transform)) is not { IsAbstract: false } type)
        {
            _problems.Add(description.Place, $"unknown transform type \"{description.TypeName}\"");
            return;
        }
        var transform = TransformKinds.Use(node, type);
        _fields.Add((transform, description));
    }
}
