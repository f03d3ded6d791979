/*
 * Turns colour text into a Color and a count of seconds into clock text, both independent of the
 * machine's culture.
 */
using System.Globalization;
using Orbleen.Engine;

namespace Orbleen.Gameplay;

public static partial class GameUtils
{
    /// <summary>
    /// Reads "#RRGGBB", "0xRRGGBBAA" and the like. Text that is not a colour throws <see cref="FormatException"/>.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        // The match is case-sensitive, so an "0X" prefix stays in and fails later as a bad hex
        // pair.
        var digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        // Guarantees the three colour pairs exist; without it, slicing short text would throw
        // ArgumentOutOfRangeException instead of FormatException.
        if (digits.Length < 6)
        {
            throw new FormatException($"Not a colour: \"{hex}\"");
        }

        // Only exactly eight digits carry alpha: "#FF800040" gives 64, about 0.25, while seven or
        // nine digits give opaque and the extras are ignored.
        var alpha = digits.Length == 8 ? HexByte(digits, 6, hex) : 255;
        return new Color(HexByte(digits, 0, hex) / 255f, HexByte(digits, 2, hex) / 255f, HexByte(digits, 4, hex) / 255f, alpha / 255f);
    }

    /// <summary>Seconds as "mm:ss", or "hh:mm:ss" from one hour on (hours include days).</summary>
    public static string DurationToHMS(int duration)
    {
        // For example, 3725 splits into 1, 2 and 5, giving "01:02:05".
        var hours = duration / 3600;
        var minutes = duration % 3600 / 60;
        var seconds = duration % 60;
        return hours <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    private static int HexByte(string digits, int start, string original) =>
        byte.TryParse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Not a colour: \"{original}\"");
}
