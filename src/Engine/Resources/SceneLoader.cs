using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>Loads a scene file: a template whose root's children become root nodes of the running scene.</summary>
public static class SceneLoader
{
    /// <summary>The new root nodes, or null (nothing logged) when there is no such scene resource.</summary>
    public static IReadOnlyList<Node>? Load(string name) => Assets.Load<NodeTemplate>(name)?.InstantiateChildren(null);
}
