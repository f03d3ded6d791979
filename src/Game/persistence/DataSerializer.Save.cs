using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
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
        }
        var type = value.GetType();
        if (IsBasic(type))
        {
            return JsonValue.Create(Convert.ToString(value, CultureInfo.CurrentCulture));
        }
        if (value is IJsonSerializable record)
        {
            return record.ToJson();
        }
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
            if (node is not null)
            {
                json.Add(node);
            }
        }
        return json;
    }
}
