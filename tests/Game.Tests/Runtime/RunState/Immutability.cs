using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>Whether a value, as it stands, can never change: judged by what it holds, not by its declared type.</summary>
internal static class Immutability
{
    private const int MaxDepth = 6;

    // Framework types with inner state of their own that no run can reach: a lock, an encoding, a compiled pattern,
    // serializer options (read-only from their first use).
    private static readonly Type[] _sealedAsUsed = [typeof(Lock), typeof(Encoding), typeof(Regex), typeof(SearchValues<>), typeof(JsonSerializerOptions)];

    public static bool Holds(object? value) => Holds(value, 0);

    private static bool Holds(object? value, int depth)
    {
        if (value is null or string or Type or Delegate || value.GetType().IsPrimitive || value.GetType().IsEnum)
        {
            return true;
        }
        var type = value.GetType();
        if (IsSealedAsUsed(type))
        {
            return true;
        }
        if (value is Array { Length: > 0 } || depth > MaxDepth)
        {
            return false;
        }
        // A struct held in a readonly place is copied on every use; what it holds by reference still counts.
        var checkReadonly = !type.IsValueType;
        return InstanceFields.Of(type).All(field => (!checkReadonly || field.IsInitOnly) && Holds(field.GetValue(value), depth + 1));
    }

    private static bool IsSealedAsUsed(Type type)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            var definition = current.IsGenericType ? current.GetGenericTypeDefinition() : current;
            if (_sealedAsUsed.Contains(definition))
            {
                return true;
            }
        }
        return false;
    }
}
