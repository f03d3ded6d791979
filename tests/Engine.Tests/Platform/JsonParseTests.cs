/*
 * Checks how Json reads text that may be damaged and how it prints nodes back. ParseLenient is fed
 * broken, forgiving and random text and must answer without throwing, ToCompact must give a text
 * that parses back to the same thing, and ParseCompleteMembers must rescue the finished members of
 * a cut object. The random test builds its input with Mutate and RandomChars from one seeded
 * Random, then reads and reprints each result.
 */
using System.Text;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public class JsonParseTests
{
    /// <summary>
    /// Already in the exact form ToCompact prints, without spaces and with the Chinese text
    /// unescaped, so that the round trip can compare strings. The random test reads the same member
    /// names, so a rename here has to be followed there.
    /// </summary>
    private const string Sample =
        "{\"w\":5.5,\"s\":2147483647,\"m\":[{\"l\":3,\"x\":-1.25,\"y\":0.5,\"r\":90}],\"b\":true,\"t\":\"繼續遊戲\",\"n\":null}";

    /// <summary>
    /// The last two rows are valid JSON of another kind, so the rule is about getting an object and
    /// not about syntax alone. The 65 nested arrays go one level past the default depth limit of 64
    /// in System.Text.Json.
    /// </summary>
    public static TheoryData<string?> NotAnObject => new()
    {
        null,
        "",
        "   ",
        "{",
        "{\"a\":}",
        "[1,2",
        "nul",
        "{'a':1}",
        "\"unterminated",
        "\uD800",
        "{\"a\":1,\"t\":\"\\ud800\"}",
        new string('[', 65) + new string(']', 65),
        new string('{', 10_000),
        "1e999999",
        "123456789012345678901234567890",
        "[1,2,3]",
        "\"just text\"",
    };

    [Theory]
    [MemberData(nameof(NotAnObject))]
    public void Text_that_is_not_an_object_gives_no_object(string? text)
    {
        var node = Json.ParseLenient(text);

        // IsNotType accepts null as well as an array or a plain value. The read below must give
        // its fallback of 7 in each of these cases, so callers need no null check of their own.
        Assert.IsNotType<JsonObject>(node);
        Assert.Equal(7, node.GetInt("a", 7));
    }

    /// <summary>
    /// The fallback of -1 in the test body differs from each expected value, so a failed parse
    /// cannot pass for a result. When a name is repeated the last value wins: a given as 1 and then
    /// 2 reads as 2.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,}", 1)]
    [InlineData("// saved board\n{\"a\":1 /* level */}", 1)]
    [InlineData("\uFEFF{\"a\":1}", 1)]
    [InlineData("{\"a\":1,\"a\":2}", 2)]
    [InlineData("  {\"a\":1}  ", 1)]
    public void Forgiving_forms_still_parse(string text, int expected)
    {
        Assert.Equal(expected, Json.ParseLenient(text).GetInt("a", -1));
    }

    [Fact]
    public void Compact_printing_round_trips_exactly_with_readable_text()
    {
        var node = Json.ParseLenient(Sample);

        Assert.Equal(Sample, Json.ToCompact(node));
        // 9007199254740993 is 2^53 + 1, which a double cannot hold; a number passed through double
        // would print as 9007199254740992.
        Assert.Equal("{\"big\":9007199254740993}", Json.ToCompact(Json.ParseLenient("{ \"big\" : 9007199254740993 }")));
    }

    [Fact]
    public void Compact_printing_survives_values_json_cannot_hold()
    {
        // JSON has no number form for NaN or infinity, so they come out as strings. The markup
        // characters must stay as they are, although the default encoder of System.Text.Json would
        // escape them.
        var node = new JsonObject { ["nan"] = double.NaN, ["inf"] = float.PositiveInfinity, ["text"] = "<&'>" };

        Assert.Equal("{\"nan\":\"NaN\",\"inf\":\"Infinity\",\"text\":\"<&'>\"}", Json.ToCompact(node));
        Assert.Equal("null", Json.ToCompact(null));
    }

    // Random and damaged texts: the parser must never throw, and whatever it gives must be usable.
    [Fact]
    public void Lenient_parse_never_throws_on_arbitrary_text()
    {
        // The fixed seed makes each run try the same texts, so a failure can be repeated.
        var random = new Random(20261223);
        string[] fragments = ["{", "}", "[", "]", ",", ":", "\"", "\\", "\\u", "d83d", "null", "true", "false", "-",
            "0", "1e308", "1e999", ".5", "9999999999999999999999", "\"k\"", "//", "/*", "*/", " ", "\n", "\uFEFF", "\uD800", "繼"];
        for (var i = 0; i < 20_000; i++)
        {
            // The remainder of i picks the kind of text in turn: 0 damages the sample, 1 joins 1
            // to 39 fragments, 2 takes up to 59 random characters.
            var text = (i % 3) switch
            {
                0 => Mutate(Sample, random),
                1 => string.Concat(Enumerable.Range(0, random.Next(1, 40)).Select(_ => fragments[random.Next(fragments.Length)])),
                _ => RandomChars(random, random.Next(0, 60)),
            };

            var node = Json.ParseLenient(text);

            // The results are dropped because these reads just have to return without throwing,
            // whatever kind of node came back, null included.
            node.GetInt("s");
            node.GetFloat("w");
            node.GetString("t");
            node.GetBool("b");
            node.GetArray("m");
            // In the sample m holds an array, so this also covers a chained read through a member
            // that is not an object.
            node.GetObject("m").GetInt("l");
            var printed = Json.ToCompact(node);
            if (node is JsonObject)
            {
                // Printing what was printed must change nothing, so one pass through the parser
                // and printer already gives the settled form.
                Assert.Equal(printed, Json.ToCompact(Json.ParseLenient(printed)));
            }
        }
    }

    private static string Mutate(string text, Random random)
    {
        var builder = new StringBuilder(text);
        // Makes one to three edits. The length is checked before each, because a deletion can
        // empty the builder and there would then be no valid position to edit.
        for (var edits = random.Next(1, 4); edits > 0 && builder.Length > 0; edits--)
        {
            var at = random.Next(builder.Length);
            switch (random.Next(3))
            {
                case 0:
                    builder.Remove(at, 1);
                    break;
                case 1:
                    // Drawn from the text itself, so quotes, braces and commas turn up often and
                    // upset the structure.
                    builder.Insert(at, text[random.Next(text.Length)]);
                    break;
                default:
                    // The upper bound is exclusive, so this gives printable ASCII from the space
                    // to the tilde.
                    builder[at] = (char)random.Next(0x20, 0x7F);
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Draws single UTF-16 units from 0 to 0xFFFE, so the text can hold control characters and
    /// surrogates without their partner.
    /// </summary>
    private static string RandomChars(Random random, int length) =>
        new(Enumerable.Range(0, length).Select(_ => (char)random.Next(0, 0xFFFF)).ToArray());

    /// <summary>
    /// A member counts once its value is known to be finished. In the second row 14 could be the
    /// start of 1480, so _highScore is dropped, and in the third _curTheme goes because nothing
    /// follows its 3. An array cut inside is dropped whole, and a lone opening brace gives an empty
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_sc", "{\"_roundCount\":12,\"_highScore\":1480}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":14", "{\"_roundCount\":12}")]
    [InlineData("{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3", "{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0}")]
    [InlineData("{\"a\":[1,{\"b\":2}],\"t\":\"x\",\"c\":[1,2", "{\"a\":[1,{\"b\":2}],\"t\":\"x\"}")]
    [InlineData("{\"a\":1,\"b\":tru", "{\"a\":1}")]
    [InlineData("{\"a\":1,#!garbage\u0000", "{\"a\":1}")]
    [InlineData("{\"a\":1,\"a\":2,\"b\":null}", "{\"a\":2,\"b\":null}")]
    [InlineData("{", "{}")]
    public void The_whole_members_of_an_object_cut_short_or_damaged_are_read(string text, string members) =>
        Assert.Equal(members, Json.ToCompact(Json.ParseCompleteMembers(text)));

    /// <summary>
    /// Null here is distinct from the empty object that a lone brace gives. The last row does hold
    /// a brace, but not as its first character.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2")]
    [InlineData("garbage")]
    [InlineData("\uD800{")]
    public void Text_that_does_not_begin_an_object_has_no_members(string? text) => Assert.Null(Json.ParseCompleteMembers(text));
}
