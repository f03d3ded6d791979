/*
 * Checks the shipped font against the characters the game can show. TextCodepoints gathers them
 * from the text sets, printable ASCII and the screen symbols; the tests then compare that set with
 * the font's character map and with the codepoint list stored beside the font. A last test reads
 * the font's raw table directory to learn which kind of outlines it carries.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using Orbleen.Engine.UI;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public class FontCoverageTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the folder must stay above
    /// the file bytes, and the bytes above the metrics read from them.
    /// </summary>
    private static readonly string _fonts = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
    private static readonly byte[] _fontFile = File.ReadAllBytes(Path.Combine(_fonts, "OrbleenUI.ttf"));
    // The engine's own reader, so the check covers the character map the game measures with.
    private static readonly TrueTypeMetrics _font = TrueTypeMetrics.Read(_fontFile);
    private static readonly string _codepointsFile =
        File.ReadAllText(Path.Combine(_fonts, "OrbleenUI.codepoints.txt"), Encoding.UTF8);

    // Drawn by the screens besides the texts.
    private const string ScreenSymbols = "+×★✓…！？：，。";

    /// <summary>Every codepoint any text set can show: its string properties and the keys reached by name.</summary>
    private static SortedSet<int> TextCodepoints()
    {
        var codepoints = new SortedSet<int>();
        foreach (var set in new IText[] { new TextEn(), new TextCn(), new TextJp() })
        {
            // Reflection finds string properties that no row names, while GetText covers keys a
            // set answers without a property.
            var texts = set.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(property => property.PropertyType == typeof(string))
                .Select(property => (string)property.GetValue(set)!)
                .Concat(ExpectedTexts.Rows.Select(row => set.GetText(row.Key)));
            foreach (var text in texts)
            {
                codepoints.UnionWith(text.EnumerateRunes().Where(rune => !Rune.IsControl(rune)).Select(rune => rune.Value));
            }
        }
        // Printable ASCII is added whole, 95 characters, since scores and other formatted values
        // do not appear in the texts.
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }
        codepoints.UnionWith(ScreenSymbols.EnumerateRunes().Select(rune => rune.Value));
        return codepoints;
    }

    private static string Describe(IEnumerable<int> codepoints) =>
        string.Join(" ", codepoints.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));

    [Fact]
    public void Font_maps_every_character_of_every_text()
    {
        var missing = TextCodepoints().Where(c => !_font.HasGlyph(c)).ToList();
        Assert.True(missing.Count == 0, "missing from the font: " + Describe(missing));
    }

    [Fact]
    public void Codepoint_list_names_every_text_character_once_and_only_mapped_ones()
    {
        var listed = _codepointsFile.EnumerateRunes().Select(rune => rune.Value).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Even a line break at the end of the list file fails here, so it must be one unbroken run
        // of characters.
        Assert.DoesNotContain(listed, c => Rune.IsControl(new Rune(c)));

        var unlisted = TextCodepoints().Except(listed).ToList();
        Assert.True(unlisted.Count == 0, "not in the codepoint list: " + Describe(unlisted));
        var unmapped = listed.Where(c => !_font.HasGlyph(c)).ToList();
        Assert.True(unmapped.Count == 0, "listed but not in the font: " + Describe(unmapped));
    }

    /// <summary>The tags of the font's tables, from its table directory.</summary>
    private static HashSet<string> TableTags() =>
        [.. Enumerable.Range(0, BinaryPrimitives.ReadUInt16BigEndian(_fontFile.AsSpan(4)))
            .Select(i => Encoding.ASCII.GetString(_fontFile, 12 + 16 * i, 4))];

    [Fact]
    public void Font_has_quadratic_outlines_for_distance_field_rendering()
    {
        // Table records start at byte 12 and take 16 bytes each, tag first, so the second tag is
        // at byte 28.
        var tables = TableTags();
        Assert.Contains("glyf", tables);
        Assert.Contains("loca", tables);
        // Tags are four characters long, hence the space; this table would hold cubic outlines
        // instead of the quadratic ones in glyf.
        Assert.DoesNotContain("CFF ", tables);
    }
}
