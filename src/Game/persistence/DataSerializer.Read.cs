/*
 * Builds an object of a type known only at run time from a JSON node, the counterpart of SaveData.
 * ReadData picks a branch by the type; dictionaries and sequences call it again for their members,
 * so collections and records can nest. Null means no usable value: a dictionary or list then skips
 * the member, an array leaves its slot at the default, and JsonSerializer keeps the field's old
 * value.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;

namespace Orbleen.Persistence;

public static partial class DataSerializer<T>
{
    /// <summary>The value of the given type that the JSON value holds, or null when it holds none.</summary>
    public static object? ReadData(JsonNode? json, Type type)
    {
        if (json is null)
        {
            return null;
        }
        if (IsBasic(type))
        {
            // The JSON kind need not match the type: the text "7" read as int gives 7, the number
            // 2.5 gives 2, and 300 read as byte gives null.
            return TryConvertType(ReadPrimaryData(json), type);
        }
        if (type == typeof(Color))
        {
            return ReadColor(json);
        }
        // Tested before the collection branches, so a record that is also a collection is read by
        // its own FromJson.
        if (typeof(IJsonSerializable).IsAssignableFrom(type))
        {
            return ReadRecord(json, type);
        }
        if (IsDictionary(type, out var keyType, out var valueType))
        {
            return json is JsonObject obj ? ReadDictionary(obj, type, keyType, valueType) : null;
        }
        if (IsArrayOrList(type))
        {
            return json is JsonArray array ? ReadSequence(array, type) : null;
        }
        // Enums, decimal and nullable numbers end here too, being neither primitive nor
        // enumerable.
        Log.Error("数组或者List的元素类型暂不支持序列化");
        return null;
    }

    // Integers are taken exactly (as long, or ulong above its range); other numbers as double.
    private static object? ReadPrimaryData(JsonNode json)
    {
        if (json is not JsonValue value)
        {
            return null;
        }
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return ReadNumber(value);
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.String:
                return value.GetValue<string>();
            default:
                return null;
        }
    }

    private static object? ReadNumber(JsonValue value)
    {
        string text;
        try
        {
            text = value.ToJsonString();
        }
        catch (ArgumentException)
        {
            // A NaN or infinity made in code has no JSON text and no usable value.
            return null;
        }
        // Whole numbers skip double because it rounds above 2^53: 9007199254740993 would come back
        // as 9007199254740992.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }
        // NumberStyles.None accepts no sign, so a negative number below the range of long goes on
        // to double.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var large))
        {
            return large;
        }
        // Forms such as 1.0 and 1e3 are read here; 1e400 overflows to infinity and gives null.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real)
            ? real
            : null;
    }

    // Text that is no colour counts as missing rather than failing the whole read.
    private static object? ReadColor(JsonNode json)
    {
        if (json is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return GameUtils.HexToColor(value.GetValue<string>());
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static object? ReadRecord(JsonNode json, Type type)
    {
        // Only a public parameterless constructor counts; interfaces are abstract too and give
        // null.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }
        var record = (IJsonSerializable)Activator.CreateInstance(type)!;
        record.FromJson(json);
        return record;
    }

    private static object? ReadDictionary(JsonObject json, Type type, Type keyType, Type valueType)
    {
        // The non-generic IDictionary takes boxed keys and values, so no generic call has to be
        // built; a type without it gives null.
        if (New(type, typeof(Dictionary<,>).MakeGenericType(keyType, valueType)) is not IDictionary dictionary)
        {
            return null;
        }
        if (!IsBasic(keyType))
        {
            Log.Error("字典的key类型暂不支持序列化" + keyType.Name);
            return dictionary;
        }
        foreach (var (name, member) in json)
        {
            // JSON names are text, so "12" becomes the int key 12. An entry is dropped when either
            // its key or its value cannot be converted.
            var key = TryConvertType(name, keyType);
            var value = TryConvertType(ReadData(member, valueType), valueType);
            if (key is not null && value is not null)
            {
                // Two keys that convert alike ("1" and "01"): the later one counts.
                dictionary[key] = value;
            }
        }
        return dictionary;
    }

    private static object? ReadSequence(JsonArray json, Type type)
    {
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            // Nested JSON arrays can fill int[][], one level per call, but not int[,].
            if (type.GetArrayRank() != 1)
            {
                return null;
            }
            // The length is fixed by the JSON, so an unreadable element keeps its slot at the
            // default: [1,"x",3] gives 1, 0, 3 as int[], but 1, 3 as List<int>.
            var array = Array.CreateInstance(elementType, json.Count);
            for (var i = 0; i < json.Count; i++)
            {
                var element = TryConvertType(ReadData(json[i], elementType), elementType);
                if (element is not null)
                {
                    array.SetValue(element, i);
                }
            }
            return array;
        }
        var itemType = type.GetGenericArguments()[0];
        var list = New(type, typeof(List<>).MakeGenericType(itemType));
        // Looked up on the object really made, which may be a List<T> standing in for an
        // interface. HashSet<T> works as well; Queue<T> has no Add and gives null.
        var add = list?.GetType().GetMethod("Add", [itemType]);
        if (list is null || add is null)
        {
            return null;
        }
        foreach (var item in json)
        {
            var element = TryConvertType(ReadData(item, itemType), itemType);
            if (element is not null)
            {
                add.Invoke(list, [element]);
            }
        }
        return list;
    }

    // The type itself when it can be made; for an interface, the standard collection when it fits.
    private static object? New(Type type, Type standard)
    {
        if (type.IsInterface || type.IsAbstract)
        {
            // IReadOnlyList<int> gets a List<int>, whereas ISet<int> gives null because List<int>
            // does not implement it.
            return type.IsAssignableFrom(standard) ? Activator.CreateInstance(standard) : null;
        }
        return type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
    }
}
