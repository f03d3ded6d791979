using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Gameplay;

public static partial class GameUtils
{
    /// <summary>The elements' texts in order; an element that is not a string gives its JSON text.</summary>
    public static List<string> JsonArrayToStrList(JsonArray? array) =>
        Elements(array, node => node is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : node?.ToJsonString() ?? "null");

    /// <summary>The elements' numbers truncated toward zero (whole numbers read exactly); a non-number gives 0.</summary>
    public static List<int> JsonArrayToIntList(JsonArray? array) =>
        Elements(array, node => node.TryGetInt(out var whole)
            ? whole
            : node.TryGetNumber(out var number) ? (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue) : 0);

    /// <summary>The elements' numbers as floats; a non-number gives 0.</summary>
    public static List<float> JsonArrayToFloatList(JsonArray? array) =>
        Elements(array, node => node.TryGetNumber(out var number) ? (float)number : 0f);

    private static List<T> Elements<T>(JsonArray? array, Func<JsonNode?, T> read)
    {
        var list = new List<T>(array?.Count ?? 0);
        if (array is not null)
        {
            foreach (var node in array)
            {
                list.Add(read(node));
            }
        }

        return list;
    }
}
