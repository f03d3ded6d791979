/*
 * Finds a component type's hooks by reflection on the first request and answers later ones from a
 * dictionary shared by all hosts.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Hosting;

/// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    [SharedAcrossRuns("what reflection finds in a type, the same for every run")]
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo(Type type)
    {
        // The names must match the hooks in Component: after a rename there, the lookup would
        // quietly yield false.
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => _cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // hook with "new" does not, since its base definition is itself.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
