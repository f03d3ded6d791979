using System.Globalization;
using System.Text.Json.Nodes;

namespace Orbleen.Sdk.Analytics;

/// <summary>A parameter as a client received it: its name, the name of its type and its value.</summary>
internal static class TypedValue
{
    public static JsonObject Of(string name, object? value) => new()
    {
        ["name"] = name,
        ["type"] = value?.GetType().Name ?? "null",
        ["value"] = ValueNode(value),
    };

    /// <summary>The parameters in the order the client received them; null when it received none at all.</summary>
    public static JsonArray? List<TValue>(IEnumerable<KeyValuePair<string, TValue>>? parameters)
    {
        if (parameters is null)
        {
            return null;
        }
        var list = new JsonArray();
        foreach (var (name, value) in parameters)
        {
            list.Add(Of(name, value));
        }
        return list;
    }

    private static JsonNode? ValueNode(object? value) => value switch
    {
        null => null,
        bool flag => JsonValue.Create(flag),
        string text => JsonValue.Create(text),
        sbyte or byte or short or ushort or int or uint or long => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        ulong number => JsonValue.Create(number),
        float number => JsonValue.Create(number),
        double number => JsonValue.Create(number),
        decimal number => JsonValue.Create(number),
        DateTime date => JsonValue.Create(date.ToString("O", CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}
