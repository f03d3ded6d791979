/*
 * Turns the bytes of a font file into a character-to-glyph map and a list of glyph advances, both
 * in the font's own units. Read is the way in, as the constructor is private: it finds the tables
 * by tag, copies the advances, then has ReadCharacterMap choose one cmap subtable and fill the map
 * through ReadFormat4 or ReadFormat12. After that the instance does not change, and HasGlyph and
 * Advance are plain lookups. Numbers are big-endian and go through U16, I16 and U32, whose Slice
 * throws past the end of the data; Read reports that as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Orbleen.Engine.UI;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its "head", "hhea", "hmtx" and "cmap" tables (cmap
/// formats 4 and 12): the advance of each character and the ascent and descent, in font units.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> _glyphOfCodepoint = [];
    private readonly ushort[] _advances;

    private TrueTypeMetrics(ushort[] advances, int ascent, int descent, int unitsPerEm)
    {
        _advances = advances;
        Ascent = ascent;
        Descent = descent;
        UnitsPerEm = unitsPerEm;
    }

    public int Ascent { get; }

    /// <summary>Negative below the baseline, as the font stores it.</summary>
    public int Descent { get; }

    public int UnitsPerEm { get; }

    /// <summary>
    /// Format 4 leaves out characters mapped to glyph 0, the missing glyph, so they count as absent
    /// here.
    /// </summary>
    public bool HasGlyph(int codepoint) => _glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>The advance in font units; a character the font lacks gets the advance of its missing-glyph shape.</summary>
    public int Advance(int codepoint)
    {
        var glyph = _glyphOfCodepoint.GetValueOrDefault(codepoint);
        // Glyphs past the end of the list share the last advance, as in monospaced fonts: with 3
        // advances, glyph 7 uses entry 2.
        return _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the metrics; throws <see cref="InvalidDataException"/> for a file that is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var head = Table(font, "head");
            var hhea = Table(font, "hhea");
            var hmtx = Table(font, "hmtx");
            var metricCount = U16(hhea, 34);
            var advances = new ushort[metricCount];
            for (var i = 0; i < metricCount; i++)
            {
                // An entry is four bytes, the advance and then a side bearing that is skipped, so
                // entry 3 starts at byte 12.
                advances[i] = U16(hmtx, i * 4);
            }
            var metrics = new TrueTypeMetrics(advances, I16(hhea, 4), I16(hhea, 6), U16(head, 18));
            metrics.ReadCharacterMap(Table(font, "cmap"));
            return metrics;
        }
        catch (ArgumentOutOfRangeException exception)
        {
            throw new InvalidDataException("The font file is cut short.", exception);
        }
    }

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(cmap, record);
            var offset = (int)U32(cmap, record + 4);
            var format = U16(cmap, offset);
            // Unicode subtables only (platform 0, or Windows with encoding 1 or 10); the fuller format 12 wins.
            var unicode = platform == 0 || platform == 3 && U16(cmap, record + 2) is 1 or 10;
            // Between two Unicode subtables of the same format, the one listed later wins.
            if (unicode && (format == 12 || format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        if (bestFormat == 12)
        {
            ReadFormat12(cmap[best..]);
        }
        else
        {
            ReadFormat4(cmap[best..]);
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> table)
    {
        // The table stores twice the segment count, and its arrays run in parallel; the extra 2
        // skips a padding word after the ends. With 3 segments the arrays start at bytes 14, 22,
        // 28 and 34.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(table, ends + s * 2);
            var start = U16(table, starts + s * 2);
            var delta = I16(table, deltas + s * 2);
            var rangeOffset = U16(table, rangeOffsets + s * 2);
            // The counter is a ushort, so without the 0xFFFF test a segment ending there would
            // wrap to 0 and loop forever.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum is taken modulo 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own slot in the array. With the array at
                    // 34, segment 1, offset 4 and start 65, character 67 is read at 34 + 2 + 4 + 4
                    // = 44.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(table, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    _glyphOfCodepoint[c] = glyph;
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> table)
    {
        var groups = (int)U32(table, 12);
        for (var g = 0; g < groups; g++)
        {
            var group = 16 + g * 12;
            var start = (int)U32(table, group);
            var end = (int)U32(table, group + 4);
            var glyph = (int)U32(table, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs run in step with characters: in a group from 100 with first glyph 40,
                // character 102 gets 42.
                _glyphOfCodepoint[c] = glyph + (c - start);
            }
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                var offset = (int)U32(font, record + 8);
                var length = (int)U32(font, record + 12);
                // The slice makes later offsets relative to the table's own start.
                return font.Slice(offset, length);
            }
        }
        throw new InvalidDataException($"The font has no \"{tag}\" table.");
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
