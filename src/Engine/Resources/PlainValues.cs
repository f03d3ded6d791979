/*
 * Turns one JSON node into a boxed value of the requested type, with a bool for whether it fitted.
 * TryRead picks the reader by type: texts, bools, enums, numbers, colours and rotations have
 * branches of their own, and what is left is tried as a short list of floats. The order of those
 * tests matters, because some types would also satisfy a later one. Callers must go by the
 * returned bool, since value can be set even when the result is false.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Values that need no context: texts, bools, numbers (whole types only from whole numbers), enums by name or
/// number, vectors [x, y] / [x, y, z] / [x, y, z, w], a rotation as Z degrees, colours "#RRGGBB", "#RRGGBBAA" or
/// [r, g, b] / [r, g, b, a] in 0..1, rectangles [x, y, width, height] and slice borders [left, bottom, right, top].
/// </summary>
internal static class PlainValues
{
    public static bool TryRead(JsonNode json, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            return json is JsonValue v && v.GetValueKind() == JsonValueKind.String && Assign(v.GetValue<string>(), out value);
        }
        if (type == typeof(bool))
        {
            return json is JsonValue b && b.TryGetValue(out bool flag) && Assign(flag, out value);
        }
        // Must come before the number test: Type.GetTypeCode reports an enum's underlying type, so
        // an enum would pass there as a plain integer and its names would be refused.
        if (type.IsEnum)
        {
            return TryReadEnum(json, type, out value);
        }
        if (Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal)
        {
            return TryReadNumber(json, type, out value);
        }
        if (type == typeof(Color))
        {
            return TryReadColor(json, out value);
        }
        if (type == typeof(Quaternion))
        {
            return json.TryGetNumber(out var degrees)
                && Assign(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(degrees * Math.PI / 180)), out value);
        }
        // From here on only a list of two to four numbers counts, so f[0] and f[1] exist in the
        // branches below.
        if (Floats(json) is not { } f)
        {
            return false;
        }
        if (type == typeof(Vector2) && f.Length == 2)
        {
            value = new Vector2(f[0], f[1]);
        }
        else if (type == typeof(Vector3) && f.Length <= 3)
        {
            // [1, 2] gives (1, 2, 0). Four numbers for a Vector3 fall to the next branch, which
            // yields null and so false.
            value = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }
        else if (f.Length == 4)
        {
            value = type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
                : type == typeof(Rect) ? new Rect(f[0], f[1], f[2], f[3])
                : type == typeof(SliceBorder) ? new SliceBorder(f[0], f[1], f[2], f[3])
                : null;
        }
        return value is not null;
    }

    private static bool TryReadNumber(JsonNode json, Type type, out object? value)
    {
        value = null;
        var whole = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        if (whole)
        {
            // Parsing the JSON text itself keeps the digits of a large long that a double would
            // round. A quoted "5" or a 3.0 does not parse this way and goes on to TryGetInt.
            if (json is not JsonValue v || !long.TryParse(v.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                return json.TryGetInt(out var small) && Assign(Convert.ChangeType(small, type, CultureInfo.InvariantCulture), out value);
            }
            try
            {
                // 300 for a byte or -1 for a uint overflows here, and the catch turns that into
                // false.
                value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                return false;
            }
        }
        return json.TryGetNumber(out var real) && Assign(Convert.ChangeType(real, type, CultureInfo.InvariantCulture), out value);
    }

    private static bool TryReadEnum(JsonNode json, Type type, out object? value)
    {
        value = null;
        if (json is JsonValue v && v.TryGetValue(out string? name))
        {
            // TryParse also accepts digits and comma lists, so IsDefined then refuses a result
            // that is no declared value. The number path below has no such check, so combined
            // flags pass there.
            return Enum.TryParse(type, name, ignoreCase: true, out value) && Enum.IsDefined(type, value!);
        }
        return json.TryGetInt(out var number) && Assign(Enum.ToObject(type, number), out value);
    }

    private static bool TryReadColor(JsonNode json, out object? value)
    {
        value = null;
        if (json is JsonValue v && v.TryGetValue(out string? hex))
        {
            if (!hex.StartsWith('#') || (hex.Length != 7 && hex.Length != 9)
                || !uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }
            // Six digits get an opaque alpha byte: "#FF8000" becomes 0xFF8000FF, that is red 1,
            // green 128/255, blue 0 and alpha 1.
            var rgba = hex.Length == 7 ? (bits << 8) | 0xFF : bits;
            value = new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            return true;
        }
        // Floats lets two numbers through as well, so the length is narrowed here.
        if (Floats(json) is { Length: 3 or 4 } c)
        {
            value = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
            return true;
        }
        return false;
    }

    /// <summary>
    /// One item that is not a number rejects the whole list, so callers never see a partly filled
    /// array.
    /// </summary>
    private static float[]? Floats(JsonNode json)
    {
        if (json is not JsonArray array || array.Count is < 2 or > 4)
        {
            return null;
        }
        var values = new float[array.Count];
        for (var i = 0; i < values.Length; i++)
        {
            if (!array[i].TryGetNumber(out var number))
            {
                return null;
            }
            values[i] = (float)number;
        }
        return values;
    }

    /// <summary>
    /// Returns true so that it can end an &amp;&amp; chain, storing the value only once the tests
    /// before it have passed.
    /// </summary>
    private static bool Assign(object item, out object? value)
    {
        value = item;
        return true;
    }
}
