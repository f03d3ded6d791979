using System.Collections.Concurrent;
using System.Reflection;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// The serialised members of a type: public instance fields (not read-only) and public properties with a public
/// getter and setter, declared by the type and its bases below the engine's own base classes, plus members marked
/// <see cref="SerializedAttribute"/> of any visibility, minus those marked <see cref="NotSerializedAttribute"/>.
/// A component also carries its <see cref="Component.Enabled"/> flag; a transform only what a derived kind adds.
/// Names match exactly first, then ignoring case, so "sortingOrder" sets SortingOrder.
/// </summary>
public sealed class SerializedMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [SharedAcrossRuns("what reflection finds in a type, the same for every run")]
    private static readonly ConcurrentDictionary<Type, SerializedMembers> _cache = new();
    private readonly Dictionary<string, SerializedMember> _exact = [];
    private readonly Dictionary<string, SerializedMember> _ignoringCase = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<SerializedMember> _all = [];

    private SerializedMembers(Type type)
    {
        for (var declaring = type; declaring is not null && !IsEngineBase(declaring); declaring = declaring.BaseType)
        {
            foreach (var member in declaring.GetMembers(Declared))
            {
                if (IsSerialized(member) && !_exact.ContainsKey(member.Name))
                {
                    Add(new SerializedMember(member));
                }
            }
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            Add(new SerializedMember(typeof(Component).GetProperty(nameof(Component.Enabled))!));
        }
    }

    public IReadOnlyList<SerializedMember> All => _all;

    public static SerializedMembers Of(Type type) => _cache.GetOrAdd(type, static t => new SerializedMembers(t));

    public SerializedMember? Find(string name) =>
        _exact.TryGetValue(name, out var member) || _ignoringCase.TryGetValue(name, out member) ? member : null;

    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(ValueType) || type == typeof(Component) || type == typeof(EngineObject)
        || type == typeof(Transform);

    private static bool IsSerialized(MemberInfo member)
    {
        if (member.IsDefined(typeof(NotSerializedAttribute)) || member.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
        {
            return false;
        }
        var marked = member.IsDefined(typeof(SerializedAttribute));
        return member switch
        {
            FieldInfo field => !field.IsInitOnly && !field.IsLiteral && (field.IsPublic || marked),
            PropertyInfo property => property.GetIndexParameters().Length == 0 && property.GetMethod is { } get && property.SetMethod is { } set
                && (marked || (get.IsPublic && set.IsPublic)),
            _ => false,
        };
    }

    private void Add(SerializedMember member)
    {
        _all.Add(member);
        _exact[member.Name] = member;
        _ignoringCase.TryAdd(member.Name, member);
    }
}
