using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Gameplay;

/// <summary>
/// One ball in the board file: <c>[level, x × 100, y × 100]</c>, positions kept to a hundredth of a world unit
/// with halves rounded to the even integer.
/// </summary>
public static class MapBallEntry
{
    // The board's save writes its entries as text (BoardText); this node form is the same entry for code that
    // works on parsed files. Built from JsonValue.Create(int): a collection expression would pick JsonArray's
    // generic Add, which looks the type up in the serializer for every number.
    public static JsonArray ToJson(int level, Vector3 position) =>
        new(JsonValue.Create(level), JsonValue.Create(ToHundredths(position.X)), JsonValue.Create(ToHundredths(position.Y)));

    /// <summary>A coordinate as the file stores it: hundredths of a world unit, halves to the even integer.</summary>
    public static int ToHundredths(float value) =>
        (int)Math.Clamp(MathF.Round(value * 100f, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    /// <summary>
    /// Reads an entry written by <see cref="ToJson"/>. False for anything else: not an array, fewer than three
    /// elements, a level below 1, or a coordinate that is not a finite number.
    /// </summary>
    public static bool TryRead(JsonNode? node, out int level, out Vector2 position)
    {
        level = 0;
        position = default;
        if (node is not JsonArray { Count: >= 3 } entry
            || !entry[0].TryGetNumber(out var storedLevel)
            || !entry[1].TryGetNumber(out var x)
            || !entry[2].TryGetNumber(out var y)
            || storedLevel < 1
            || !double.IsFinite(x)
            || !double.IsFinite(y))
        {
            return false;
        }

        level = TruncateToInt(storedLevel);
        position = new Vector2((float)x * 0.01f, (float)y * 0.01f);
        return true;
    }

    /// <summary>A number read from the file as a whole number, dropping the fraction; beyond int it saturates.</summary>
    public static int TruncateToInt(double value) =>
        (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
