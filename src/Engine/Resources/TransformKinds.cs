using System.Reflection;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>Installs a derived transform kind (the UI's rect transform) on a node by its type.</summary>
internal static class TransformKinds
{
    public static Transform Use(Node node, Type type)
    {
        if (node.Transform.GetType() == type)
        {
            return node.Transform;
        }
        return node.UseTransform(n => (Transform)Activator.CreateInstance(
            type, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [n], null)!);
    }
}
