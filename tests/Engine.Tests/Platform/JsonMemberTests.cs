/*
 * Checks the lenient readers for JSON members: a value of the wrong type, out of range or absent
 * gives the caller's fallback, not an exception. Most tests read one shared document by key, and
 * none of them changes it. The last theory feeds in nodes made by JsonValue.Create, which hold a
 * .NET value where parsed ones hold JSON text.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public class JsonMemberTests
{
    private static readonly JsonNode? _document = Json.ParseLenient(
        "{\"big\":16777217,\"max\":2147483647,\"over\":3000000000,\"neg\":-2,\"frac\":1.5,\"whole\":3.0,\"exp\":1e2," +
        "\"huge\":1e999,\"tiny\":0.1,\"text\":\"5\",\"flag\":true,\"nil\":null,\"list\":[1],\"obj\":{\"a\":1}}");

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold, so a detour through float
    /// would return 16777216. 3.0 and 1e2 are whole and accepted; 3000000000 exceeds int.MaxValue,
    /// and the text "5" is not converted.
    /// </summary>
    [Theory]
    [InlineData("big", 16777217)]
    [InlineData("max", int.MaxValue)]
    [InlineData("neg", -2)]
    [InlineData("whole", 3)]
    [InlineData("exp", 100)]
    [InlineData("over", -1)]
    [InlineData("frac", -1)]
    [InlineData("huge", -1)]
    [InlineData("text", -1)]
    [InlineData("flag", -1)]
    [InlineData("nil", -1)]
    [InlineData("list", -1)]
    [InlineData("missing", -1)]
    public void Integers_read_exactly_and_anything_else_gives_the_fallback(string key, int expected)
    {
        Assert.Equal(expected, _document.GetInt(key, -1));
    }

    [Theory]
    [InlineData("tiny", 0.1f)]
    [InlineData("frac", 1.5f)]
    [InlineData("neg", -2f)]
    [InlineData("huge", -1f)]
    [InlineData("over", 3e9f)]
    [InlineData("text", -1f)]
    [InlineData("obj", -1f)]
    public void Floats_read_any_finite_number(string key, float expected)
    {
        Assert.Equal(expected, _document.GetFloat(key, -1f));
    }

    [Fact]
    public void Other_kinds_give_their_fallback_on_a_wrong_type()
    {
        Assert.True(_document.GetBool("flag"));
        Assert.True(_document.GetBool("neg", true));
        Assert.Equal("5", _document.GetString("text"));
        Assert.Equal("none", _document.GetString("neg", "none"));
        Assert.Equal("none", _document.GetString("nil", "none"));
        Assert.Equal(1, _document.GetObject("obj").GetInt("a"));
        Assert.Null(_document.GetObject("list"));
        Assert.Single(_document.GetArray("list")!);
        Assert.Null(_document.GetArray("obj"));
        // Looking up a key on an array, or on a null node as below, gives the fallback, so calls
        // can be chained without checks between them.
        Assert.Equal(4, _document.GetArray("list").GetInt("a", 4));
        Assert.Equal(4, ((JsonNode?)null).GetInt("a", 4));
    }

    [Theory]
    [MemberData(nameof(BuiltInCode))]
    public void Values_built_in_code_read_like_parsed_ones(JsonNode value, bool isInt, int asInt, double asNumber)
    {
        Assert.Equal(isInt, value.TryGetInt(out var whole));
        // When TryGetInt returns false the out value must be 0, as the rows for 0.1f and 1e12
        // expect.
        Assert.Equal(asInt, whole);
        Assert.True(value.TryGetNumber(out var real));
        // Compared to 6 decimals because 0.1f widened to double is about 0.1000000015.
        Assert.Equal(asNumber, real, 6);
    }

    public static TheoryData<JsonNode, bool, int, double> BuiltInCode => new()
    {
        { JsonValue.Create(5L), true, 5, 5 },
        { JsonValue.Create(16777217), true, 16777217, 16777217 },
        { JsonValue.Create(0.1f), false, 0, 0.1 },
        { JsonValue.Create(2.0), true, 2, 2 },
        { JsonValue.Create(1e12), false, 0, 1e12 },
        { JsonValue.Create(7m), true, 7, 7 },
    };
}
