/*
 * Supplies small record types that exercise the JSON serializer: marked and unmarked fields,
 * inheritance, nested objects and single values of a chosen type. JsonSerializeField is the mark
 * that tells the fields apart, and the distinct starting values show which field a result came
 * from.
 */
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

#pragma warning disable CS0414, CS0649, CS0169 // fields are read and written by reflection

internal sealed class MarkedAndUnmarked
{
    [JsonSerializeField] public int _a = 3;
    [JsonSerializeField] public bool _b;
    /// <summary>
    /// Carries no mark, so its 9 can be told from a value that went through the serializer.
    /// </summary>
    public int _c = 9;
}

internal class RecordBase
{
#pragma warning disable IDE0051 // there only to show that the serializer leaves a base's private field alone
    [JsonSerializeField] private int _hidden = 1;
#pragma warning restore IDE0051
    [JsonSerializeField] protected int _shared = 2;
    /// <summary>
    /// Static, so a test that changes it changes it for the other tests too.
    /// </summary>
    [JsonSerializeField] public static int _static = 5;
}

internal sealed class DerivedRecord : RecordBase
{
    [JsonSerializeField] public int _own = 3;
    [JsonSerializeField] public string? _name;
}

/// <summary>A record with a field that older files lack and one that may hold nothing to write.</summary>
internal sealed class VersionedRecord
{
    [JsonSerializeField] public int _count;
    [JsonSerializeField] public string? _note;
    [JsonSerializeField, AbsentFromOlderFiles] public int _added;
}

/// <summary>One field of the given type, for conversion tables.</summary>
internal sealed class Holder<TValue>
{
    /// <summary>
    /// For a value type TValue? is plain TValue here, so Holder&lt;int&gt; starts at 0 and not at
    /// null.
    /// </summary>
    [JsonSerializeField] public TValue? _v;

    public static Holder<TValue> From(string json, TValue? start = default)
    {
        // The start value is set before reading, so a caller can see whether the JSON replaced it
        // or left it alone.
        var holder = new Holder<TValue> { _v = start };
        JsonSerializer<Holder<TValue>>.FromJson(holder, Json.ParseLenient(json));
        return holder;
    }

    public static string Write(TValue? value) =>
        Json.ToCompact(JsonSerializer<Holder<TValue>>.ToJson(new Holder<TValue> { _v = value }, null));
}

internal sealed class Point : SimpleJsonSerializable<Point>
{
    [JsonSerializeField] public int _x;
    [JsonSerializeField] public int _y;
}

internal sealed class Shape : SimpleJsonSerializable<Shape>
{
    /// <summary>
    /// Null until set, as are the two collections, so an empty Shape differs from one with empty
    /// lists.
    /// </summary>
    [JsonSerializeField] public Point? _origin;
    [JsonSerializeField] public List<Point>? _corners;
    [JsonSerializeField] public Dictionary<string, List<int>>? _tags;
}
