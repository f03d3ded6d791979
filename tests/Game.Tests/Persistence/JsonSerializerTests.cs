/*
 * Pins down the JSON form of records: which fields JsonSerializer writes and in what order, how it
 * converts values by field type, and what it does with input that does not fit. Most tests go
 * through Holder, a record with the one field _v: Write gives the compact text for a value, and
 * From loads text over a start value. The general rule for reading is that a value that cannot be
 * converted leaves the field as it was, so the start values are chosen to make that visible. The
 * last tests take nested records through real files.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class JsonSerializerTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_only_marked_fields_in_declaration_order()
    {
        var json = JsonSerializer<MarkedAndUnmarked>.ToJson(new MarkedAndUnmarked(), null);

        Assert.Equal("{\"_a\":3,\"_b\":false}", Json.ToCompact(json));
    }

    [Fact]
    public void Own_fields_come_before_the_bases_and_private_base_fields_are_left_out()
    {
        var record = new DerivedRecord();
        // The name is still null here and is therefore left out; once set below, it appears
        // between the other two.
        Assert.Equal("{\"_own\":3,\"_shared\":2}", Json.ToCompact(JsonSerializer<DerivedRecord>.ToJson(record, null)));

        record._name = "n";
        Assert.Equal("{\"_own\":3,\"_name\":\"n\",\"_shared\":2}", Json.ToCompact(JsonSerializer<DerivedRecord>.ToJson(record, null)));

        // The private base field and the static one are ignored although the text names them, and
        // the name, absent from the text, keeps its value.
        JsonSerializer<DerivedRecord>.FromJson(record, Json.ParseLenient("{\"_hidden\":7,\"_shared\":8,\"_static\":9,\"_own\":4}"));
        Assert.Equal("{\"_own\":4,\"_name\":\"n\",\"_shared\":8}", Json.ToCompact(JsonSerializer<DerivedRecord>.ToJson(record, null)));
        Assert.Equal(5, RecordBase._static);
    }

    [Fact]
    public void Writing_into_an_object_replaces_keys_and_moves_them_to_the_end()
    {
        // The object already holds one of the record's keys, in first place. Writing removes and
        // adds it again, so it ends up last, while the foreign key stays untouched.
        var json = new JsonObject { ["_b"] = 1, ["other"] = "kept" };

        JsonSerializer<MarkedAndUnmarked>.ToJson(new MarkedAndUnmarked(), json);

        Assert.Equal("{\"other\":\"kept\",\"_a\":3,\"_b\":false}", Json.ToCompact(json));
    }

    /// <summary>
    /// Numbers with a fraction are rounded, and halves go to the even neighbour: 6.5 gives 6 but
    /// 7.5 gives 8. Text must be a whole number, so "2.5" is refused although the number 2.5 is
    /// taken. Values outside the int range, null, arrays, objects and a missing key leave the start
    /// value of -1. 16777217 has no exact float form, so it shows that integers do not pass through
    /// one.
    /// </summary>
    [Theory]
    [InlineData("{\"_v\":\"7\"}", 7)]
    [InlineData("{\"_v\":\"x\"}", -1)]
    [InlineData("{\"_v\":\"2.5\"}", -1)]
    [InlineData("{\"_v\":true}", 1)]
    [InlineData("{\"_v\":false}", 0)]
    [InlineData("{\"_v\":7.5}", 8)]
    [InlineData("{\"_v\":6.5}", 6)]
    [InlineData("{\"_v\":2.5}", 2)]
    [InlineData("{\"_v\":3.5}", 4)]
    [InlineData("{\"_v\":-2.5}", -2)]
    [InlineData("{\"_v\":1e2}", 100)]
    [InlineData("{\"_v\":16777217}", 16777217)]
    [InlineData("{\"_v\":2147483647}", int.MaxValue)]
    [InlineData("{\"_v\":-2147483648}", int.MinValue)]
    [InlineData("{\"_v\":2147483648}", -1)]
    [InlineData("{\"_v\":1e300}", -1)]
    [InlineData("{\"_v\":123456789012345678901234567890}", -1)]
    [InlineData("{\"_v\":null}", -1)]
    [InlineData("{\"_v\":[1]}", -1)]
    [InlineData("{\"_v\":{\"a\":1}}", -1)]
    [InlineData("{\"other\":5}", -1)]
    [InlineData("[5]", -1)]
    public void Integer_field_conversions(string json, int expected) => Assert.Equal(expected, Holder<int>.From(json, -1)._v);

    /// <summary>
    /// Any number but zero is true, and the words true and false are accepted in any case. Rows
    /// that convert start from the opposite value, so the change is visible; "yes" and the empty
    /// text convert to nothing and keep the start value.
    /// </summary>
    [Theory]
    [InlineData("{\"_v\":0}", true, false)]
    [InlineData("{\"_v\":2}", false, true)]
    [InlineData("{\"_v\":-0.5}", false, true)]
    [InlineData("{\"_v\":\"TRUE\"}", false, true)]
    [InlineData("{\"_v\":\"False\"}", true, false)]
    [InlineData("{\"_v\":\"yes\"}", true, true)]
    [InlineData("{\"_v\":\"\"}", false, false)]
    public void Bool_field_conversions(string json, bool start, bool expected) => Assert.Equal(expected, Holder<bool>.From(json, start)._v);

    /// <summary>
    /// 16777217 is one above 2 to the 24th and becomes the nearest float, 16777216. 1e39 lies
    /// beyond the float range and the text NaN is refused, so both keep the start value.
    /// </summary>
    [Theory]
    [InlineData("{\"_v\":0.1}", 0.1f)]
    [InlineData("{\"_v\":\"2.5\"}", 2.5f)]
    [InlineData("{\"_v\":true}", 1f)]
    [InlineData("{\"_v\":16777217}", 16777216f)]
    [InlineData("{\"_v\":1e39}", -1f)]
    [InlineData("{\"_v\":\"NaN\"}", -1f)]
    public void Float_field_conversions(string json, float expected) => Assert.Equal(expected, Holder<float>.From(json, -1f)._v);

    /// <summary>
    /// Numbers keep their written form, but a boolean takes the .NET spelling with a capital
    /// letter. An array is not turned into text.
    /// </summary>
    [Theory]
    [InlineData("{\"_v\":5}", "5")]
    [InlineData("{\"_v\":0.5}", "0.5")]
    [InlineData("{\"_v\":true}", "True")]
    [InlineData("{\"_v\":\"中文\"}", "中文")]
    [InlineData("{\"_v\":[]}", "start")]
    public void String_field_conversions(string json, string expected) => Assert.Equal(expected, Holder<string>.From(json, "start")._v);

    // Null: the object is what the record writes; otherwise the words that name the departure.
    [Theory]
    [InlineData("{\"_count\":1,\"_note\":\"a\",\"_added\":2}", null)]
    [InlineData("{\"_added\":2,\"_count\":1}", null)]
    [InlineData("{\"_count\":1}", null)]
    [InlineData("{\"_note\":\"a\"}", "no _count")]
    [InlineData("{\"_count\":1,\"_cuont\":1}", "unknown key \"_cuont\"")]
    [InlineData("{\"_count\":\"1\"}", "_count holds \"1\"")]
    [InlineData("{\"_count\":1.5}", "_count holds 1.5")]
    [InlineData("{\"_count\":1e10}", "_count holds 10000000000")]
    [InlineData("{\"_count\":true}", "_count holds true")]
    [InlineData("{\"_count\":1,\"_note\":null}", "_note holds null")]
    [InlineData("{\"_count\":1,\"_added\":[2]}", "_added holds [2]")]
    [InlineData("{\"_count\":1,\"a\":1,\"b\":1,\"c\":1,\"d\":1}", "unknown key \"a\", unknown key \"b\", unknown key \"c\" and 1 more")]
    public void A_departure_from_the_written_form_is_named(string json, string? expected)
    {
        var record = new VersionedRecord();
        var obj = (JsonObject)Json.ParseLenient(json)!;
        // The record must be filled from the same object first, because the departure is found by
        // comparing the two. With 1.5 the field has been rounded to a whole number, so the object
        // no longer matches what the record would write.
        JsonSerializer<VersionedRecord>.FromJson(record, obj);

        // Key order does not matter, and _note and _added may be absent while _count may not. At
        // most three departures are spelled out and the rest are counted, as in the row with four
        // unknown keys.
        Assert.Equal(expected, JsonSerializer<VersionedRecord>.FindDeparture(record, obj));
    }

    [Fact]
    public void Large_integers_are_read_exactly()
    {
        // This is 2 to the 53rd plus one, the first whole number a double cannot hold; a detour
        // through double would give a result ending in 992.
        Assert.Equal(9007199254740993L, Holder<long>.From("{\"_v\":9007199254740993}")._v);
    }

    /// <summary>
    /// Pairs the text actually written with the text expected. The int, uint, long and ulong values
    /// become JSON numbers, while byte, short and char become text. Null is dropped wherever it
    /// occurs, as a field, a list element or a dictionary value, but empty collections are kept.
    /// Dictionary entries stay in the order they were added.
    /// </summary>
    public static TheoryData<string, string> WrittenForms => new()
    {
        { Holder<int>.Write(-12), "{\"_v\":-12}" },
        { Holder<uint>.Write(uint.MaxValue), "{\"_v\":4294967295}" },
        { Holder<long>.Write(long.MinValue), "{\"_v\":-9223372036854775808}" },
        { Holder<ulong>.Write(ulong.MaxValue), "{\"_v\":18446744073709551615}" },
        { Holder<float>.Write(0.1f), "{\"_v\":0.1}" },
        { Holder<double>.Write(2.5), "{\"_v\":2.5}" },
        { Holder<bool>.Write(true), "{\"_v\":true}" },
        { Holder<string>.Write("a\"b"), "{\"_v\":\"a\\\"b\"}" },
        { Holder<string>.Write(null), "{}" },
        { Holder<byte>.Write(5), "{\"_v\":\"5\"}" },
        { Holder<short>.Write(-3), "{\"_v\":\"-3\"}" },
        { Holder<char>.Write('z'), "{\"_v\":\"z\"}" },
        { Holder<List<string?>>.Write(["a", null, "b"]), "{\"_v\":[\"a\",\"b\"]}" },
        { Holder<int[]>.Write([]), "{\"_v\":[]}" },
        { Holder<Dictionary<int, bool>>.Write(new() { [2] = true, [1] = false }), "{\"_v\":{\"2\":true,\"1\":false}}" },
        { Holder<Dictionary<string, string?>>.Write(new() { ["a"] = null, ["b"] = "x" }), "{\"_v\":{\"b\":\"x\"}}" },
    };

    [Theory]
    [MemberData(nameof(WrittenForms))]
    public void Values_are_written_by_type(string written, string expected) => Assert.Equal(expected, written);

    /// <summary>
    /// The digits run red, green, blue, alpha. Channels are limited to the range 0 to 1 and then
    /// scaled to 255 with rounding: 0.5 gives 127.5 and so 80 in hex, 0.25 gives 63.75 and so 40,
    /// while 1.2 becomes FF and -0.1 becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF")]
    [InlineData(1.2f, -0.1f, 0.25f, 0f, "FF004000")]
    public void Colours_are_written_as_eight_hex_digits(float r, float g, float b, float a, string hex) =>
        Assert.Equal("{\"_v\":\"" + hex + "\"}", Holder<Color>.Write(new Color(r, g, b, a)));

    /// <summary>
    /// Both prefixes are accepted, and six digits mean full alpha. A wrong length, other letters or
    /// a plain number leave the colour alone, even though 16744448 has the same value as hex
    /// FF8000.
    /// </summary>
    [Theory]
    [InlineData("\"#FF8000\"", 255f, 128f, 0f, 255f)]
    [InlineData("\"0xFF800080\"", 255f, 128f, 0f, 128f)]
    [InlineData("\"#12\"", 1f, 2f, 3f, 4f)]
    [InlineData("\"nothex\"", 1f, 2f, 3f, 4f)]
    [InlineData("16744448", 1f, 2f, 3f, 4f)]
    public void Colours_are_read_from_hex_text_only(string json, float r, float g, float b, float a)
    {
        // An unlikely colour with four different channels, so the rows expecting 1, 2, 3, 4 prove
        // that nothing was changed.
        var start = new Color(1f / 255, 2f / 255, 3f / 255, 4f / 255);

        var read = Holder<Color>.From("{\"_v\":" + json + "}", start)._v;

        Assert.Equal(new Color(r / 255, g / 255, b / 255, a / 255), read);
    }

    [Fact]
    public void Small_integers_written_as_text_read_back()
    {
        Assert.Equal((byte)5, Holder<byte>.From("{\"_v\":\"5\"}")._v);
        // Although a short is written as text, a plain number is accepted as well.
        Assert.Equal((short)-3, Holder<short>.From("{\"_v\":-3}")._v);
        // 300 does not fit into a byte; the field keeps its default of 0 and does not wrap round
        // to 44.
        Assert.Equal((byte)0, Holder<byte>.From("{\"_v\":300}")._v);
    }

    [Fact]
    public void Unsupported_types_are_logged_on_every_write_and_never_stored()
    {
        var holder = new Holder<DayOfWeek> { _v = DayOfWeek.Friday };

        Assert.Equal("{}", Json.ToCompact(JsonSerializer<Holder<DayOfWeek>>.ToJson(holder, null)));
        Assert.Equal("{}", Json.ToCompact(JsonSerializer<Holder<DayOfWeek>>.ToJson(holder, null)));
        // Two writes must give two messages: the complaint is repeated, not remembered per type.
        Assert.Equal(2, _folder.Log.Lines.Count(l => l.Message == "类型暂不支持序列化:DayOfWeek"));
        Assert.Equal("{}", Holder<decimal>.Write(1.5m));
        Assert.True(_folder.Log.Contains("类型暂不支持序列化:Decimal"));

        // Reading does not set the enum either, and it logs a different message from writing.
        Assert.Equal(DayOfWeek.Friday, Holder<DayOfWeek>.From("{\"_v\":1}", DayOfWeek.Friday)._v);
        Assert.True(_folder.Log.Contains("数组或者List的元素类型暂不支持序列化"));
    }

    [Fact]
    public void Lists_skip_bad_elements_and_arrays_keep_their_length()
    {
        Assert.Equal([1, 2, 3], Holder<List<int>>.From("{\"_v\":[1,2,3]}")._v);
        Assert.Equal([1, 3], Holder<List<int>>.From("{\"_v\":[1,\"x\",3]}")._v);
        // An array's length is fixed by the JSON, so the bad element leaves the default 0 in its
        // place, where the list above closes the gap.
        Assert.Equal([1, 0, 3], Holder<int[]>.From("{\"_v\":[1,\"x\",3]}")._v!);
        Assert.Equal([1, 3], Holder<IReadOnlyList<int>>.From("{\"_v\":[1,null,3]}")._v);
        // A set promises no order, so its elements are sorted before the comparison.
        Assert.Equal([4, 5], Holder<HashSet<int>>.From("{\"_v\":[4,5,4]}")._v!.Order());
        // The rule holds at both depths: the "y" is dropped from its inner list, and the 7, not
        // being a list, from the outer one.
        Assert.Equal([[1], [], [2, 3]], Holder<List<List<int>>>.From("{\"_v\":[[1],[],[2,\"y\",3],7]}")._v);
        // An object in place of an array does not convert at all, so the start list stays instead
        // of becoming empty.
        Assert.Equal([9], Holder<List<int>>.From("{\"_v\":{\"0\":1}}", [9])._v);
    }

    [Fact]
    public void Dictionaries_skip_entries_whose_key_or_value_does_not_convert()
    {
        var read = Holder<Dictionary<int, string>>.From("{\"_v\":{\"2\":\"b\",\"x\":\"c\",\"1\":\"a\",\"3\":[1]}}")._v!;
        // The key "x" is not an integer and the value [1] is not text, so two entries remain, in
        // the order of the file.
        Assert.Equal([2, 1], read.Keys);
        Assert.Equal("a", read[1]);

        var byInterface = Holder<IDictionary<string, int>>.From("{\"_v\":{\"a\":1.5,\"b\":2}}")._v!;
        // Values follow the same conversion as fields, so 1.5 is rounded to 2.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 2 }, byInterface);

        Assert.Equal("{\"_v\":{}}", Holder<Dictionary<object, int>>.Write(new() { [new object()] = 1 }));
        Assert.Empty(Holder<Dictionary<object, int>>.From("{\"_v\":{\"a\":1}}")._v!);
        // One message comes from the write and one from the read; in both cases the dictionary
        // itself is still there, but empty.
        Assert.Equal(2, _folder.Log.Lines.Count(l => l.Message == "字典的key类型暂不支持序列化Object"));
    }

    [Fact]
    public void Nested_records_round_trip_through_a_file()
    {
        var shape = new Shape
        {
            _origin = new Point { _x = 1, _y = -2 },
            _corners = [new Point { _x = 3 }, new Point { _y = 4 }],
            _tags = new() { ["a"] = [1, 2], ["b"] = [] },
        };

        Assert.True(shape.SaveFile("shape.txt"));
        var text = _folder.ReadOrNull("shape.txt");
        Assert.Equal("{\"_origin\":{\"_x\":1,\"_y\":-2},\"_corners\":[{\"_x\":3,\"_y\":0},{\"_x\":0,\"_y\":4}],\"_tags\":{\"a\":[1,2],\"b\":[]}}", text);

        var read = new Shape();
        Assert.True(read.LoadFile("shape.txt"));
        // Comparing the text written again covers the nested records, the list and the dictionary
        // at once.
        Assert.Equal(text, Json.ToCompact(read.ToJson()));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("not json", true)]
    [InlineData("[]", true)]
    [InlineData("{}", true)]
    public void Load_file_reports_whether_the_file_had_text(string? text, bool expected)
    {
        if (text is not null)
        {
            File.WriteAllText(_folder.File("p.txt"), text);
        }
        var point = new Point { _x = 5 };

        // The result says whether there was text, not whether it was usable: "not json" and "[]"
        // give true as well. A missing or empty file gives false.
        Assert.Equal(expected, point.LoadFile("p.txt"));
        // None of the rows supplies _x, so the value set beforehand must survive them all.
        Assert.Equal(5, point._x);
    }
}
