using System.Collections;
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Deep copies of live nodes: the same tree of nodes (destroyed ones left out), each with its transform and copies
/// of its components, whose serialised members (see <see cref="SerializedMembers"/>) are carried over. References to
/// nodes, transforms and components inside the copied tree point to their copies, call bindings are retargeted
/// likewise, references outside it are kept; lists and arrays are copied, other values shared. As with templates,
/// every member is set before the copy's top node takes the original's active flag and its components are created.
/// </summary>
internal sealed class NodeCopier
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Original, object Copy)> _members = [];

    public static Node Copy(Node original, Node? parent, Vector3? position, Quaternion? rotation)
    {
        var copier = new NodeCopier();
        var top = new Node(original.Name, parent);
        top.SetActive(false);
        copier.Mirror(original, top);
        if (position is { } p)
        {
            top.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            top.Transform.Rotation = r;
        }
        foreach (var (from, to) in copier._members)
        {
            copier.CopyMembers(from, to);
        }
        top.SetActive(original.ActiveSelf);
        return top;
    }

    private void Mirror(Node original, Node copy)
    {
        _copies[original] = copy;
        var transform = original.Transform.GetType() == typeof(Transform) ? copy.Transform : TransformKinds.Use(copy, original.Transform.GetType());
        _copies[original.Transform] = transform;
        _members.Add((original.Transform, transform));
        transform.LocalPosition = original.Transform.LocalPosition;
        transform.LocalRotation = original.Transform.LocalRotation;
        transform.LocalScale = original.Transform.LocalScale;
        foreach (var component in original.Components)
        {
            if (!component.IsDestroyed)
            {
                var twin = copy.AddComponent(component.GetType());
                _copies[component] = twin;
                _members.Add((component, twin));
            }
        }
        foreach (var child in original.Children)
        {
            if (!child.IsDestroyed)
            {
                var childCopy = new Node(child.Name, copy);
                childCopy.SetActive(child.ActiveSelf);
                Mirror(child, childCopy);
            }
        }
    }

    private void CopyMembers(object original, object copy)
    {
        foreach (var member in SerializedMembers.Of(original.GetType()).All)
        {
            try
            {
                member.SetValue(copy, Remap(member.GetValue(original)));
            }
            catch (Exception e)
            {
                Log.Warning($"copy of {original}: {member.Name} not carried over: {(e.InnerException ?? e).Message}");
            }
        }
    }

    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case CallBinding binding:
                return _copies.TryGetValue(binding.Target, out var target) ? binding.Retarget((Component)target) : binding;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(Remap(array.GetValue(i)), i);
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item));
                }
                return listCopy;
            default:
                return _copies.TryGetValue(value, out var copy) ? copy : value;
        }
    }
}
