using System.Numerics;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Scenes;

/// <summary>Copies of live nodes (a hidden node kept as a pattern, pooled objects).</summary>
public sealed partial class Node
{
    /// <summary>
    /// A deep copy of <paramref name="original"/> under <paramref name="parent"/> (null: the scene root), with its
    /// local position, rotation and scale, and its active flag; references inside the copied tree point into the
    /// copy. Every member is set before any of the copy's components is created.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null) => NodeCopier.Copy(original, parent, null, null);

    /// <summary>As <see cref="Instantiate(Node, Node?)"/>, placed at a world position and rotation.</summary>
    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null) =>
        NodeCopier.Copy(original, parent, position, rotation);
}
