using System.Reflection;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>
/// The assemblies whose types templates may name, by full name ("Orbleen.Engine.Rendering.SpriteRenderer") or by
/// simple name ("SpriteRenderer"). The engine's own assembly is always known; the game registers its own.
/// A simple name that several registered types share resolves to the first in registration order, with a warning.
/// </summary>
public static class TypeRegistry
{
    [SharedAcrossRuns("the assemblies that templates may name, registered once")]
    private static readonly List<Assembly> _assemblies = [typeof(TypeRegistry).Assembly];
    [SharedAcrossRuns("what reflection finds in a type, the same for every run")]
    private static readonly Dictionary<(string, Type), Type?> _found = [];
    private static readonly Lock _lock = new();

    public static void Register(Assembly assembly)
    {
        lock (_lock)
        {
            if (!_assemblies.Contains(assembly))
            {
                _assemblies.Add(assembly);
                _found.Clear();
            }
        }
    }

    /// <summary>The concrete or abstract type of that name that is, or derives from, <paramref name="baseType"/>; null when none.</summary>
    public static Type? Find(string name, Type baseType)
    {
        lock (_lock)
        {
            if (!_found.TryGetValue((name, baseType), out var type))
            {
                _found[(name, baseType)] = type = Search(name, baseType);
            }
            return type;
        }
    }

    private static Type? Search(string name, Type baseType)
    {
        var matches = new List<Type>();
        foreach (var assembly in _assemblies)
        {
            foreach (var type in ExportedTypes(assembly))
            {
                if ((type.FullName == name || type.Name == name) && (!type.IsNested || type.IsNestedPublic) && baseType.IsAssignableFrom(type))
                {
                    if (type.FullName == name)
                    {
                        return type;
                    }
                    matches.Add(type);
                }
            }
        }
        if (matches.Count > 1)
        {
            Log.Warning($"types: \"{name}\" names {matches.Count} types, using {matches[0].FullName}");
        }
        return matches.Count > 0 ? matches[0] : null;
    }

    private static Type[] ExportedTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
