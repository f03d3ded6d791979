using System.Collections;
using System.Globalization;

namespace Orbleen.Persistence;

/// <summary>
/// Converts one value to a JSON value and back, chosen by the value's type. The type parameter plays no part
/// in the conversion. Writing is in <c>DataSerializer.Save.cs</c>, reading in <c>DataSerializer.Read.cs</c>.
/// </summary>
public static partial class DataSerializer<T>
{
    /// <summary>
    /// Converts with the general conversion (numbers between numeric types with halves rounded to even, bools,
    /// text in the current culture); null when it fails, and for a number that has no finite value in the type.
    /// </summary>
    public static object? TryConvertType(object? value, Type type)
    {
        if (value is null)
        {
            return null;
        }
        if (type.IsInstanceOfType(value))
        {
            return value;
        }
        try
        {
            var converted = type == typeof(string)
                ? Convert.ToString(value, CultureInfo.CurrentCulture)
                : Convert.ChangeType(value, type, CultureInfo.CurrentCulture);
            return converted switch
            {
                float f when !float.IsFinite(f) => null,
                double d when !double.IsFinite(d) => null,
                _ => converted,
            };
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>True for arrays and for enumerable types with exactly one generic type argument.</summary>
    public static bool IsArrayOrList(Type? type) =>
        type is not null && (type.IsArray || (typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments().Length == 1));

    private static bool IsBasic(Type type) => type.IsPrimitive || type == typeof(string);

    private static bool IsDictionary(Type type, out Type keyType, out Type valueType)
    {
        var dictionary = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>)
            ? type
            : type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        var arguments = dictionary?.GetGenericArguments();
        keyType = arguments?[0] ?? typeof(object);
        valueType = arguments?[1] ?? typeof(object);
        return dictionary is not null;
    }
}
