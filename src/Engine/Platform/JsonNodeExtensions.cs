using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Member access on parsed documents that never throws: a missing key, a node that is not an object or a value
/// of the wrong kind gives the fallback.
/// </summary>
public static class JsonNodeExtensions
{
    /// <summary>A number that is a whole value in the range of int; a fractional number gives false.</summary>
    public static bool TryGetInt(this JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue json || json.GetValueKind() != JsonValueKind.Number)
        {
            return false;
        }
        if (json.TryGetValue(out value))
        {
            return true;
        }
        // Values built in code hold their own CLR type (long, float, ...), so go through the number's text.
        var text = json.ToJsonString();
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return TryNarrow(whole, out value);
        }
        // "1e2" or "3.0": whole values written as reals.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
            && real == Math.Floor(real) && real >= int.MinValue && real <= int.MaxValue)
        {
            value = (int)real;
            return true;
        }
        return false;
    }

    /// <summary>Any finite number; the caller chooses how to round it.</summary>
    public static bool TryGetNumber(this JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue json || json.GetValueKind() != JsonValueKind.Number)
        {
            return false;
        }
        if (!json.TryGetValue(out value))
        {
            double.TryParse(json.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
        return double.IsFinite(value);
    }

    public static int GetInt(this JsonNode? node, string key, int fallback = 0) =>
        Member(node, key).TryGetInt(out var value) ? value : fallback;

    /// <summary>A number as float; one beyond the float range gives the fallback.</summary>
    public static float GetFloat(this JsonNode? node, string key, float fallback = 0)
    {
        if (!Member(node, key).TryGetNumber(out var value))
        {
            return fallback;
        }
        var narrow = (float)value;
        return float.IsFinite(narrow) ? narrow : fallback;
    }

    public static bool GetBool(this JsonNode? node, string key, bool fallback = false) =>
        Member(node, key) is JsonValue value && value.TryGetValue(out bool flag) ? flag : fallback;

    public static string GetString(this JsonNode? node, string key, string fallback = "") =>
        Member(node, key) is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.TryGetValue(out string? text)
            ? text
            : fallback;

    public static JsonObject? GetObject(this JsonNode? node, string key) => Member(node, key) as JsonObject;

    public static JsonArray? GetArray(this JsonNode? node, string key) => Member(node, key) as JsonArray;

    private static JsonNode? Member(JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var member) ? member : null;

    private static bool TryNarrow(long whole, out int value)
    {
        var fits = whole is >= int.MinValue and <= int.MaxValue;
        value = fits ? (int)whole : 0;
        return fits;
    }
}
