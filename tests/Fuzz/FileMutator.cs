/*
 * Turns a well-formed JSON-like text into a damaged one for fuzzing. Mutate applies a few random
 * rounds, each working on the result of the one before, so a helper may receive text that is
 * already broken or empty. All choices come from one seeded Random, so the same seed and the same
 * sequence of calls give the same damage.
 */
using System.Text;

namespace Orbleen.Fuzz;

/// <summary>Seeded damage to a good file's text: cuts, flipped characters, wrong types, huge numbers, deep nesting.</summary>
public sealed class FileMutator(int seed)
{
    /// <summary>
    /// Pasted in as raw JSON, so the quotes are part of the values.
    /// </summary>
    private static readonly string[] _wrongValues =
    [
        "null", "true", "false", "\"\"", "\"text\"", "[]", "{}", "[1,\"x\",null]", "{\"a\":{\"b\":1}}", "-0", "0.5",
        "1e400", "-1e400", "99999999999999999999999999", "-9223372036854775809", "18446744073709551616", "2147483648",
        "-2147483649", "1e-400", "\"NaN\"", "\"Infinity\"", "\"\\ud800\"", "\"中文\"",
    ];

    private readonly Random _random = new(seed);

    public string Mutate(string good)
    {
        var text = good;
        // The upper bound is exclusive: one to three rounds.
        var rounds = _random.Next(1, 4);
        for (var i = 0; i < rounds; i++)
        {
            // Replacing a value has two of the eight cases, so it comes up twice as often as the
            // others.
            text = _random.Next(8) switch
            {
                0 => text[.._random.Next(text.Length + 1)],
                1 => FlipCharacters(text),
                2 => ReplaceAValue(text),
                3 => ReplaceAValue(text),
                4 => Nest(text),
                5 => text.Insert(_random.Next(text.Length + 1), _wrongValues[_random.Next(_wrongValues.Length)]),
                6 => DuplicateKeys(text),
                _ => Garbage(),
            };
        }
        return text;
    }

    private string FlipCharacters(string text)
    {
        var chars = text.ToCharArray();
        for (var n = _random.Next(1, 6); n > 0 && chars.Length > 0; n--)
        {
            chars[_random.Next(chars.Length)] = (char)_random.Next(0, 0x3000);
        }
        return new string(chars);
    }

    // The text after the n-th colon up to the next comma or closing brace becomes a wrong value.
    private string ReplaceAValue(string text)
    {
        var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToList();
        if (colons.Count == 0)
        {
            return text;
        }
        var start = colons[_random.Next(colons.Count)] + 1;
        // Stops at the first comma or brace even inside a nested value, which can leave unmatched
        // brackets behind.
        var end = text.IndexOfAny([',', '}'], start);
        end = end < 0 ? text.Length : end;
        return text[..start] + _wrongValues[_random.Next(_wrongValues.Length)] + text[end..];
    }

    private string Nest(string text)
    {
        // Half the time 30 to 69 levels, otherwise 1000 to 19999.
        var depth = _random.Next(1, 3) == 1 ? _random.Next(30, 70) : _random.Next(1000, 20000);
        var open = _random.Next(2) == 0 ? "[" : "{\"_k\":";
        var close = open == "[" ? "]" : "}";
        // The closers go in right after the '1': two "[" put it at index 2, so they start at 3.
        var nested = new StringBuilder().Insert(0, open, depth).Append('1').Insert(depth * open.Length + 1, close, depth);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // The old value stays behind the new one: {"a":1} can become {"a":[[1]],1}.
        return colon < 0 ? nested.ToString() : text[..(colon + 1)] + nested + "," + text[(colon + 1)..];
    }

    private string DuplicateKeys(string text)
    {
        var brace = text.IndexOf('{', StringComparison.Ordinal);
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        // Repeats the first member: {"a":1,"b":2} becomes {"a":1,"a":1,"b":2}. A missing comma is
        // -1, so it also returns the text unchanged.
        return brace < 0 || comma < brace ? text : text.Insert(text.Length - 1 > comma ? comma : text.Length, "," + text[(brace + 1)..comma]);
    }

    private string Garbage()
    {
        var bytes = new byte[_random.Next(0, 64)];
        _random.NextBytes(bytes);
        // Latin-1 maps every byte to one character, so no input fails to decode.
        return Encoding.Latin1.GetString(bytes);
    }
}
