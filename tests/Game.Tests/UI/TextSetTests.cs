/*
 * Compares the English, Chinese and Japanese text sets with the table in ExpectedTexts. One test
 * looks up each key by name, another uses reflection to find keys that are missing or surplus in a
 * set, so together they pin both the texts and the list of keys. The remaining tests cover the
 * typed properties, unknown names and the score format.
 */
using System.Globalization;
using System.Reflection;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public class TextSetTests
{
    private static readonly IText _en = new TextEn();
    private static readonly IText _cn = new TextCn();
    private static readonly IText _jp = new TextJp();

    /// <summary>
    /// The English text may be null, which marks a key that the English set does not have; the
    /// other two languages have a text in each row.
    /// </summary>
    public static TheoryData<string, string?, string, string> Table()
    {
        var data = new TheoryData<string, string?, string, string>();
        foreach (var (key, en, cn, jp) in ExpectedTexts.Rows)
        {
            data.Add(key, en, cn, jp);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_key_gives_its_text_in_each_set(string key, string? en, string cn, string jp)
    {
        // A key the English set lacks shows as the key itself ("Continue", "Sound", ...).
        Assert.Equal(en ?? key, _en.GetText(key));
        Assert.Equal(cn, _cn.GetText(key));
        Assert.Equal(jp, _jp.GetText(key));
    }

    [Theory]
    [InlineData(typeof(TextEn))]
    [InlineData(typeof(TextCn))]
    [InlineData(typeof(TextJp))]
    public void Each_set_has_exactly_the_table_keys_as_properties(Type set)
    {
        // Rows without an English text are dropped for TextEn alone. Both lists are sorted the
        // same way, so the order of declaration does not matter, and properties of other types are
        // not counted.
        var expected = ExpectedTexts.Rows
            .Where(row => set != typeof(TextEn) || row.En != null)
            .Select(row => row.Key)
            .Order(StringComparer.Ordinal);
        var actual = set.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.PropertyType == typeof(string))
            .Select(property => property.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Typed_properties_agree_with_name_lookup()
    {
        foreach (var set in new[] { _en, _cn, _jp })
        {
            Assert.Equal(set.GetText(nameof(IText.AskRestart)), set.AskRestart);
            Assert.Equal(set.GetText(nameof(IText.ThemeFruit)), set.ThemeFruit);
        }
    }

    /// <summary>
    /// The lookup is exact: other casing, a leading space and the empty string all miss. "GetText"
    /// is a method of the set and must not be taken for a text.
    /// </summary>
    [Theory]
    [InlineData("themeanimal")]
    [InlineData("THEMEANIMAL")]
    [InlineData("themeAnimal")]
    [InlineData(" ThemeAnimal")]
    [InlineData("")]
    [InlineData("NoSuchKey")]
    [InlineData("GetText")]
    public void Names_that_are_no_property_come_back_unchanged(string name)
    {
        // A correct key is looked up first, so a lookup that merely echoes its argument cannot
        // pass.
        Assert.Equal("Animals", _en.GetText("ThemeAnimal"));
        Assert.Equal(name, _en.GetText(name));
        Assert.Equal(name, _cn.GetText(name));
        Assert.Equal(name, _jp.GetText(name));
    }

    [Theory]
    [InlineData(typeof(TextEn), "Best: 1234")]
    [InlineData(typeof(TextCn), "最高分: 1234")]
    [InlineData(typeof(TextJp), "高得点: 1234")]
    public void Best_score_is_a_format_for_the_score(Type set, string expected)
    {
        // The set is created by type, which needs a public constructor without parameters. The
        // text must hold a placeholder for the score.
        var texts = (IText)Activator.CreateInstance(set)!;
        Assert.Equal(expected, string.Format(CultureInfo.InvariantCulture, texts.BestScore, 1234));
    }
}
