/*
 * Finds out which characters a font can draw by reading its bytes directly. Read walks the table
 * directory for the tags and the place of the cmap table, then hands the Unicode subtables to the
 * reader for their format. Both readers add to the same set, so the result is the union of the
 * subtables. Numbers are big-endian and go through U16 and U32, which throw when an offset runs
 * past the end of the array.
 */
using System.Buffers.Binary;

namespace Orbleen.Game.Tests.UI;

/// <summary>Reads the codepoints an OpenType/TrueType font maps to a glyph (cmap formats 4 and 12).</summary>
internal sealed class OpenTypeCmap
{
    private OpenTypeCmap(IReadOnlySet<string> tables, IReadOnlySet<int> codepoints)
    {
        Tables = tables;
        Codepoints = codepoints;
    }

    /// <summary>The tags of the font's tables ("glyf", "cmap", ...).</summary>
    public IReadOnlySet<string> Tables { get; }

    /// <summary>Every codepoint mapped to a glyph other than .notdef, over all Unicode subtables.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    public static OpenTypeCmap Read(byte[] font)
    {
        var tableCount = U16(font, 4);
        var tables = new HashSet<string>();
        var cmapOffset = -1;
        for (var i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header and has 16-byte records, with the tag at 0
            // and the table's offset at 8. The third record (i = 2) starts at 12 + 32 = 44.
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            tables.Add(tag);
            if (tag == "cmap")
            {
                cmapOffset = (int)U32(font, record + 8);
            }
        }
        if (cmapOffset < 0)
        {
            throw new InvalidDataException("font has no cmap table");
        }

        var codepoints = new HashSet<int>();
        var subtableCount = U16(font, cmapOffset + 2);
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmapOffset + 4 + 8 * i;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Subtables with other encodings are keyed by other
            // character codes, which would put wrong numbers into the set.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            var subtable = cmapOffset + (int)U32(font, record + 4);
            switch (U16(font, subtable))
            {
                case 4:
                    ReadFormat4(font, subtable, codepoints);
                    break;
                case 12:
                    ReadFormat12(font, subtable, codepoints);
                    break;
            }
        }
        return new OpenTypeCmap(tables, codepoints);
    }

    private static void ReadFormat4(byte[] font, int table, HashSet<int> codepoints)
    {
        // The field holds twice the segment count. Four parallel arrays of 2-byte entries follow,
        // with a 2-byte pad after the ends: 3 segments put the ends at 14, the starts at 22, the
        // deltas at 28 and the range offsets at 34.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s);
            int start = U16(font, starts + 2 * s);
            var delta = (short)U16(font, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF belongs to the closing segment and is no character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the font, not from the
                    // start of the subtable. A zero entry means no glyph and must stay zero, so
                    // the delta is added to the others alone.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int table, HashSet<int> codepoints)
    {
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + 12 * g;
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs rise by one with the codepoint, so a group whose first glyph is 0 loses
                // its first codepoint and keeps the rest.
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
    }

    private static ushort U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
}
