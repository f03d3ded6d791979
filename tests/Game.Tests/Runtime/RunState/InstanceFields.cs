using System.Reflection;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>What a value of a type holds: the instance fields the type and each of its bases declare.</summary>
internal static class InstanceFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<FieldInfo> Of(Type type)
    {
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(Declared))
            {
                yield return field;
            }
        }
    }
}
