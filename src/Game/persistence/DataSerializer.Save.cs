/*
 * Turns a value into a JSON node, choosing the form by the value's runtime type. SaveData calls
 * itself for the members of dictionaries and sequences, and leaves records to their own ToJson.
 * Null means there is nothing to write, so the field, entry or element is left out.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Orbleen.Engine;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

public static partial class DataSerializer<T>
{
    /// <summary>The JSON form of a value, or null for a value (or type) that is not stored.</summary>
    public static JsonNode? SaveData(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case int i:
                return JsonValue.Create(i);
            case uint u:
                return JsonValue.Create(u);
            case long l:
                return JsonValue.Create(l);
            case ulong ul:
                return JsonValue.Create(ul);
            case float f:
                return JsonValue.Create(f);
            case double d:
                return JsonValue.Create(d);
            case bool b:
                return JsonValue.Create(b);
            case Color color:
                return JsonValue.Create(ColorToHex(color));
        }
        var type = value.GetType();
        if (IsBasic(type))
        {
            // Strings, char and the smaller integers become JSON text: a byte 7 is written as "7",
            // which TryConvertType turns back into 7 on reading.
            return JsonValue.Create(Convert.ToString(value, CultureInfo.CurrentCulture));
        }
        // Stands before the collection tests, as in ReadData, so a record's own methods handle
        // both directions.
        if (value is IJsonSerializable record)
        {
            return record.ToJson();
        }
        // The non-generic interface is needed as well, because SaveDictionary walks
        // DictionaryEntry items.
        if (IsDictionary(type, out var keyType, out _) && value is IDictionary dictionary)
        {
            return SaveDictionary(dictionary, keyType);
        }
        if (IsArrayOrList(type))
        {
            return SaveSequence((IEnumerable)value);
        }
        Log.Error("类型暂不支持序列化:" + type.Name);
        return null;
    }

    // RRGGBBAA in upper case; channels beyond 0..1 (an eased overshoot) are clamped to a valid byte.
    private static string ColorToHex(Color color)
    {
        // 0.5 gives 127.5, rounded to 128 and written "80"; 1.2 gives 306, clamped to 255 and
        // written "FF".
        static int Channel(float value) => (int)Math.Clamp(Math.Round(value * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}{Channel(color.A):X2}");
    }

    private static JsonObject SaveDictionary(IDictionary dictionary, Type keyType)
    {
        var json = new JsonObject();
        if (!IsBasic(keyType))
        {
            Log.Error("字典的key类型暂不支持序列化" + keyType.Name);
            return json;
        }
        foreach (DictionaryEntry entry in dictionary)
        {
            var node = SaveData(entry.Value);
            if (node is not null)
            {
                // The key is written in the current culture, the same one TryConvertType uses to
                // read it back.
                json[Convert.ToString(entry.Key, CultureInfo.CurrentCulture) ?? ""] = node;
            }
        }
        return json;
    }

    private static JsonArray SaveSequence(IEnumerable sequence)
    {
        var json = new JsonArray();
        foreach (var element in sequence)
        {
            var node = SaveData(element);
            // Skipped elements leave no gap, so later ones move up: "a", null, "b" is stored as
            // ["a","b"].
            if (node is not null)
            {
                json.Add(node);
            }
        }
        return json;
    }
}
